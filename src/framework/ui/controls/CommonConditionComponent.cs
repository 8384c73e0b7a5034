using Engine.Core;

/// <summary>
/// A screen part that shows or hides a piece of UI by a list of display conditions, following their controllers
/// while its screen is shown: through its switcher when it has one, else by its own object's activity.
/// </summary>
public class CommonConditionComponent : Component, IScreenComponent
{
    [Serialized]
    internal List<CommonConditionBase> _conditions = new();

    [Serialized]
    internal SwitchableUiElementBase? _switcher;

    private Action? _refresh;

    /// <summary>Every condition holds (tested in order, stopping at the first that fails); an empty list holds.</summary>
    public bool IsConditionsSuccess => ListUtills.IsConditionsSuccess(_conditions);

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        _refresh ??= Refresh;
        for (int i = 0; i < _conditions.Count; i++)
        {
            IConditionController? controller = _conditions[i]?.ConditionController;
            if (controller != null)
            {
                controller.OnConditionRefresh += _refresh;
            }
        }
        Refresh();
    }

    public void Hide()
    {
        if (_refresh == null)
        {
            return;
        }
        for (int i = 0; i < _conditions.Count; i++)
        {
            IConditionController? controller = _conditions[i]?.ConditionController;
            if (controller != null)
            {
                controller.OnConditionRefresh -= _refresh;
            }
        }
    }

    public void Refresh()
    {
        bool success = IsConditionsSuccess;
        if (_switcher != null)
        {
            _switcher.SwitchActivity(success);
        }
        else
        {
            SceneObject.SetActive(success);
        }
    }
}
