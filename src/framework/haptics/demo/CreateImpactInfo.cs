namespace TapticPlugin;

/// <summary>One kind of impact the pattern editor can place, with the marker template that stands for it.</summary>
[Serializable]
public class CreateImpactInfo
{
    public ImpactFeedback ImpactType;
    public TapticCreateUiElementBase? ElementTemplate;
}
