/*
 * Initialize derives the mark's progress by comparing its index with the current level index from
 * the statistics, then picks one look by level type and one by progress from the serialized lists.
 * Both looks add to the main picture's height, while its colour, sprite, animator and the switched
 * objects follow the progress alone. The strip calls it again on marks it reuses, so objects left
 * on by an earlier progress are switched off and sizes are set outright.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Render;
using Engine.UI;

/// <summary>A level mark: a picture by the level's type, and a colour, picture and objects by its progress.</summary>
public class CommonLocationProgressUiElement : CommonLocationProgressUiElementBase
{
    /// <summary>The look of a level type.</summary>
    [Serializable]
    public class ElementLevelInfo
    {
        public string LevelType = "";
        public Sprite? LevelImageSprite;
        public float AdditionalHeight;
    }

    /// <summary>The look of a progress type.</summary>
    [Serializable]
    public class ElementProgressInfo
    {
        public ProgressType ProgressType;
        public Color ImageColor = Color.White;
        public Sprite? Image;
        public SceneObject?[] EnabledObjects = [];
        public float AdditionalHeight;
        public float AncoredHeightOffset;
    }

    private static readonly ElementLevelInfo NoLevelLook = new();
    /// <summary>
    /// Its ProgressType stays at the enum's zero value, Current, so this fallback has to be
    /// recognised by reference and not by its type.
    /// </summary>
    private static readonly ElementProgressInfo NoProgressLook = new();

    [Serialized] internal List<ElementLevelInfo> _elementLevelInfos = new();
    [Serialized] internal List<ElementProgressInfo> _elementProgressInfos = new();
    [Serialized] internal SceneObject? _levelImageRoot;
    [Serialized] internal Image? _levelImage;
    [Serialized] internal Image? _mainImage;
    [Serialized] internal Animator? _mainImageAnimator;

    /// <summary>The progress type of the last initialisation.</summary>
    public ProgressType CurrentProgress { get; private set; }

    public override void Initialize(CommonLevelInfo levelInfo, int index)
    {
        int current = CommonStatisticsManagerData.CurrentLocationLevelIndex;
        // With current = 3, index 2 is Completed, index 3 is Current and index 4 is Disabled.
        CurrentProgress = index == current ? ProgressType.Current : index < current ? ProgressType.Completed : ProgressType.Disabled;
        ElementLevelInfo level = FindLevelLook(levelInfo.Type);
        ElementProgressInfo progress = FindProgressLook(CurrentProgress);

        _levelImageRoot?.SetActive(level.LevelImageSprite != null);
        if (_levelImage != null)
        {
            _levelImage.Sprite = level.LevelImageSprite;
        }
        if (_mainImage != null)
        {
            _mainImage.Color = progress.ImageColor;
            // A look without a picture leaves the sprite already there, unlike the level picture
            // above, which is set to null.
            if (progress.Image != null)
            {
                _mainImage.Sprite = progress.Image;
            }
        }
        if (_mainImageAnimator != null)
        {
            // The reference check keeps the animator off when no look is configured, because the
            // fallback also reads as Current.
            _mainImageAnimator.Enabled = progress.ProgressType == ProgressType.Current && progress != NoProgressLook;
        }
        // Everything goes off first, so an object listed under several progress types still ends
        // up active when the chosen look lists it.
        for (int i = 0; i < _elementProgressInfos.Count; i++)
        {
            SwitchObjects(_elementProgressInfos[i].EnabledObjects, false);
        }
        SwitchObjects(progress.EnabledObjects, true);
        if (_mainImage != null)
        {
            RectTransform rect = _mainImage.RectTransform;
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, progress.AncoredHeightOffset);
            // Assigned and not added to the old height, so repeated calls do not accumulate: 20
            // from the level and 10 from the progress give 30.
            rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, level.AdditionalHeight + progress.AdditionalHeight);
        }
    }

    /// <summary>
    /// The first entry with exactly this type wins; without one, the shared look with no picture
    /// and no extra height is returned.
    /// </summary>
    private ElementLevelInfo FindLevelLook(string type)
    {
        for (int i = 0; i < _elementLevelInfos.Count; i++)
        {
            if (_elementLevelInfos[i].LevelType == type)
            {
                return _elementLevelInfos[i];
            }
        }
        return NoLevelLook;
    }

    private ElementProgressInfo FindProgressLook(ProgressType type)
    {
        for (int i = 0; i < _elementProgressInfos.Count; i++)
        {
            if (_elementProgressInfos[i].ProgressType == type)
            {
                return _elementProgressInfos[i];
            }
        }
        return NoProgressLook;
    }

    private static void SwitchObjects(SceneObject?[] objects, bool isActive)
    {
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i]?.SetActive(isActive);
        }
    }
}
