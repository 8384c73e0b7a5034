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

    [Serialized]
    private bool _interactable = true;
    [Serialized]
    private bool _ignoreParentGroups;

    /// <summary>Whether controls under it react. Default true.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                InteractionChanged();
            }
        }
    }

    /// <summary>Whether graphics under it take pointer hits. Default true.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Whether groups above this one are ignored. Default false.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups != value)
            {
                _ignoreParentGroups = value;
                InteractionChanged();
            }
        }
    }

    /// <summary>
    /// Counts the changes that can change what <see cref="AllowsInteraction"/> answers for some element in the
    /// current run: a group switched on or off, added or removed, its flags set, or any object moved to another
    /// parent. An element may keep its answer while the count stands.
    /// </summary>
    internal static int InteractionStamp => RunValues.Current.CanvasGroupStamp + RunValues.Current.ParentStamp;

    private static void InteractionChanged() => RunValues.Current.CanvasGroupStamp++;

    protected override void OnEnable() => InteractionChanged();

    protected override void OnDisable() => InteractionChanged();

    protected override void OnDestroy() => InteractionChanged();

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
