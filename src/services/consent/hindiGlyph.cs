using Engine.Core;
using Engine.UI;

/// <summary>A Hindi text drawn in the legacy font: its text is converted when it starts.</summary>
public class hindiGlyph : Component
{
    [Serialized]
    internal Text? hindiText;

    protected override void Start()
    {
        hindiText ??= GetComponent<Text>();
        if (hindiText != null)
        {
            hindiText.Value = UnicodeToKruti.Convert(hindiText.Value);
        }
    }
}
