using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// An image drawn everywhere except where its mask lies, and hit only outside the mask rectangle, so pointer
/// events pass through the hole to what lies below. The drawing uses a copy of the image's material whose
/// cut-out is the mask's graphic (the engine's form of drawing where the mask wrote nothing).
/// </summary>
public class InvertedMaskImage : Image
{
    /// <summary>The stencil comparison property the cut-out stands for.</summary>
    public const string StencilComp = "_StencilComp";

    [Serialized]
    internal RectTransform? _maskTransform;

    private UiMaterial? _mat;

    /// <summary>The material copy with the hole, made on first use and kept for the component's life.</summary>
    public UiMaterial MaskMaterial
    {
        get
        {
            if (_mat == null)
            {
                _mat = (Material ?? new UiMaterial(Name)).Copy();
                _mat.CutOut = _maskTransform?.SceneObject.GetComponent<Graphic>();
                Material = _mat;
            }
            return _mat;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _ = MaskMaterial;
    }

    public override bool Raycast(Vector2 screenPoint)
    {
        if (_maskTransform == null)
        {
            return base.Raycast(screenPoint);
        }
        return RectUtility.RectangleContainsScreenPoint(RectTransform, screenPoint)
            && !RectUtility.RectangleContainsScreenPoint(_maskTransform, screenPoint);
    }
}
