/*
 * Create instantiates the rows from the container's templates and hands this controller to the
 * settings button, whose implementation can then call AnimateShow and AnimateHide. Show and Hide
 * follow the screen and connect or disconnect the rows, while the Animate pair only plays the
 * rows' show and hide sequences.
 */
using Engine.Core;

/// <summary>
/// The configurable settings panel: builds one row per configured entry (their show animations staggered) and
/// shows and hides them with its screen.
/// </summary>
public class CommonSettingsUiController : Component, IScreenComponent
{
    [Serialized]
    internal CommonSettingsContainer? _container;

    [Serialized]
    internal float _delayBetweenElementsShow;

    [Serialized]
    internal Transform? _root;

    [Serialized]
    internal List<CustomContentSizeFitter> _sizeFitters = new();

    [Serialized]
    internal CommonSettingsUiButton? _settingsButton;

    private readonly List<CommonSettingsUiElement> _uiElements = new();

    public IReadOnlyList<CommonSettingsUiElement> UIElements => _uiElements;

    public float Order => 0f;

    public void Create()
    {
        _uiElements.Clear();
        List<CommonSettingsContainerInfo>? infos = _container?.Info.Value?.Infos;
        if (infos != null)
        {
            for (int i = 0; i < infos.Count; i++)
            {
                CommonSettingsContainerInfo info = infos[i];
                // An entry without a template gives no row but still uses up its index in the
                // delay below. With a delay of 0.1, entries 0, 1 and 2 wait 0, 0.1 and 0.2; if
                // entry 1 is skipped, entry 2 still waits 0.2.
                if (info?.Element == null)
                {
                    continue;
                }
                CommonSettingsUiElement row = SceneObject.Instantiate(info.Element, _root ?? Transform);
                row.Initialize(info.Config);
                _uiElements.Add(row);
                DynamicUiElementsSequence? show = row.ShowHideSequence.ShowAnimation;
                if (show != null)
                {
                    // Rows animate in one after another.
                    show.SequenceInfo.CommonDelay = _delayBetweenElementsShow * i;
                }
            }
        }
        // Done even when no row was built, so the button can reach its controller either way.
        _settingsButton?.SetController(this);
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        for (int i = 0; i < _uiElements.Count; i++)
        {
            _uiElements[i].Show();
        }
        // The fitters come after the rows, so that they measure the content in the state the rows
        // have just set.
        for (int i = 0; i < _sizeFitters.Count; i++)
        {
            _sizeFitters[i]?.Refresh();
        }
    }

    public void Hide()
    {
        for (int i = 0; i < _uiElements.Count; i++)
        {
            _uiElements[i].Hide();
        }
    }

    public void AnimateShow()
    {
        for (int i = 0; i < _uiElements.Count; i++)
        {
            _uiElements[i].AnimateShow();
        }
    }

    public void AnimateHide()
    {
        for (int i = 0; i < _uiElements.Count; i++)
        {
            _uiElements[i].AnimateHide();
        }
    }
}
