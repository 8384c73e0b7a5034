using Engine.Core;

namespace Marketing;

/// <summary>
/// The marketing menu: a floating button that opens a panel of commands which change values while the game runs.
/// Commands are added as elements; each gets a widget made from the template of its kind.
/// </summary>
public class MarketingManager : SingletonComponent<MarketingManager>
{
    [Serialized]
    internal MarketingSettingsElement? _marketingSettingsElement;

    [Serialized]
    [Required] internal Transform _elementsRoot = null!;

    [Serialized]
    internal UiElementsContainer? _uiElementsContainer;

    [Serialized]
    internal MarketingMenuElement? _marketingMenuElement;

    [Serialized]
    [Required] internal MarketingBuilder _builder = null!;

    private readonly List<ElementBase> _elements = new();
    private Action? _settingsClosed;
    private Action? _menuClicked;

    public MarketingMenuElement? MarketingMenuElement => _marketingMenuElement;

    public MarketingBuilder Builder => _builder;

    public IReadOnlyList<ElementBase> Elements => _elements;

    /// <summary>The panel starts closed and the button shown; the button opens the panel, its close button closes it.</summary>
    public override void Initialize()
    {
        _marketingSettingsElement?.SwitchActivity(false);
        _marketingMenuElement?.SwitchActivity(true);
        if (_marketingSettingsElement != null)
        {
            _settingsClosed ??= SettingsClosed;
            _marketingSettingsElement.OnClose -= _settingsClosed;
            _marketingSettingsElement.OnClose += _settingsClosed;
        }
        if (_marketingMenuElement != null)
        {
            _menuClicked ??= MenuClicked;
            _marketingMenuElement.OnClicked -= _menuClicked;
            _marketingMenuElement.OnClicked += _menuClicked;
        }
    }

    /// <summary>Shows the panel (and hides the button) or the other way round.</summary>
    public void SwitchSettingsActivity(bool isActive)
    {
        _marketingSettingsElement?.SwitchActivity(isActive);
        _marketingMenuElement?.SwitchActivity(!isActive);
    }

    /// <summary>Makes the widget of the element's kind under the elements root, binds it and keeps the element.</summary>
    public void AddElement(ElementBase element)
    {
        UiElementBase? template = _uiElementsContainer?.ElementByType(element.FeatureType);
        if (template == null)
        {
            Log.Error($"Marketing menu: no widget template for {element.FeatureType} (\"{element.Label}\")");
            return;
        }
        UiElementBase widget = SceneObject.Instantiate(template, _elementsRoot);
        element.UiElementBase = widget;
        _elements.Add(element);
    }

    /// <summary>Destroys the element's widget and forgets the element; nothing when it is not in the menu.</summary>
    public void RemoveElement(ElementBase element)
    {
        int index = _elements.IndexOf(element);
        if (index < 0)
        {
            return;
        }
        UiElementBase? widget = element.UiElementBase;
        element.UiElementBase = null;
        if (widget != null && widget.IsAlive)
        {
            SceneObject.Destroy(widget.SceneObject);
        }
        _elements.RemoveAt(index);
    }

    private void SettingsClosed() => SwitchSettingsActivity(false);

    private void MenuClicked() => SwitchSettingsActivity(true);
}
