/*
 * Initialize subscribes to the money controller named by the show data, and Hide or the next
 * Initialize unsubscribes. Each reported amount takes a number element from the pool and starts it
 * at the spawn point.
 */
using Engine.Core;

/// <summary>Floating numbers for the money a controller reports, while the screen shows with data that names one.</summary>
public class CommonAddMoneyUiHandler : Component, IScreenComponent
{
    [Serialized] internal AnimatedNumberInfoUiElement? _animatedNumberTemplate;
    [Serialized] internal Transform? _spawnIncomePoint;

    private ICommonAddMoneyController? _controller;
    private Action<string, Color>? _onMoneyAdd;

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
        // Dropping the earlier controller first keeps a repeated Initialize from subscribing
        // twice.
        Disconnect();
        // Data with a null controller connects nothing; on a win,
        // WinScreenRewardController.Initialize fills that gap with itself, so it has to run before
        // this.
        if (info is ICommonAddMoneyUiShowInfo { AddMoneyController: { } controller })
        {
            _controller = controller;
            _controller.OnMoneyAdd += _onMoneyAdd ??= OnMoneyAdd;
        }
    }

    public void Show()
    {
    }

    public void Hide() => Disconnect();

    private void Disconnect()
    {
        if (_controller != null)
        {
            _controller.OnMoneyAdd -= _onMoneyAdd;
            _controller = null;
        }
    }

    private void OnMoneyAdd(string valueText, Color color)
    {
        if (_animatedNumberTemplate == null || _spawnIncomePoint == null)
        {
            return;
        }
        AnimatedNumberInfoUiElement? number = PoolUtils.GetFromPool(_animatedNumberTemplate, _spawnIncomePoint);
        if (number == null)
        {
            return;
        }
        number.SetupForTransform(_spawnIncomePoint);
        number.Initialize(valueText, color, null);
    }
}
