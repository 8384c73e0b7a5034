using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>Shows progress as a graphic's colour: the gradient evaluated at the progress.</summary>
public class ColorProgressUiElement : ProgressUiElementBase
{
    [Serialized]
    internal Graphic? _graphics;

    [Serialized]
    internal Gradient? _gradient;

    public override void ApplyProgress(float progress)
    {
        if (_graphics != null && _gradient != null)
        {
            _graphics.Color = _gradient.Evaluate(progress);
        }
    }

    public override void OnValidate() => _graphics ??= GetComponent<Graphic>();
}
