using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Alpha, interaction and pointer blocking for an element and everything under it. Groups nest by
/// multiplication: the alpha drawn is the product of every enabled group above, and an element is interactable
/// (blocks raycasts) only when every enabled group above allows it, up to a group that ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Serialized]
    private float _alpha = 1f;

    /// <summary>Opacity multiplier in [0, 1]. Default 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha;
    }

    /// <summary>Whether controls under it react. Default true.</summary>
    public bool Interactable = true;

    /// <summary>Whether graphics under it take pointer hits. Default true.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Whether groups above this one are ignored. Default false.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Whether every group at or above an element lets it be used (interactable).</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (Transform? x = t; x != null; x = x.Parent)
        {
            CanvasGroup? g = x.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                if (!g.Interactable)
                {
                    return false;
                }
                if (g.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }
        return true;
    }
}
