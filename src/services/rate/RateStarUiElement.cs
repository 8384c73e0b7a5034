/*
 * Passes a star's button click on as an event carrying the star itself, which RatePopup looks up
 * in its list to get the mark. The popup then calls Refresh on its stars to light them up to that
 * one.
 */
using Engine.Core;
using Engine.Render;
using Engine.UI;

/// <summary>One star of the rate popup: its button reports the click, its picture shows whether it is lit.</summary>
public class RateStarUiElement : Component
{
    [Serialized, Required]
    internal Button _startButton = null!;

    [Serialized]
    internal Sprite? _enableStarSprite;

    [Serialized]
    internal Sprite? _disableStarSprite;

    /// <summary>
    /// Kept so that OnDisable removes the same delegate that OnEnable added.
    /// </summary>
    private Action? _click;

    public event Action<RateStarUiElement>? OnStarClicked;

    public Button Button => _startButton;

    public void Initialize() => Refresh(false);

    public void Refresh(bool isActive)
    {
        Image? image = _startButton.GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = isActive ? _enableStarSprite : _disableStarSprite;
        }
    }

    protected override void OnEnable() => _startButton.OnClick.AddListener(_click ??= Click);

    protected override void OnDisable()
    {
        if (_click != null)
        {
            _startButton.OnClick.RemoveListener(_click);
        }
    }

    private void Click() => OnStarClicked?.Invoke(this);
}
