using Engine.Core;

/// <summary>
/// Pays several prices as one. It succeeds only when every member succeeds. Rewarded-video members are paid first
/// and the currencies only after every video was watched, each member only after the one before succeeded, so a
/// video closed early takes nothing. A group without members is never paid. The members that are paid run their own success or failure reactions.
/// </summary>
public class GroupSpendImplementation : ISpendImplementation
{
    private readonly List<SpendSettingsBase> _settings;

    public GroupSpendImplementation(List<SpendSettingsBase> settings)
    {
        _settings = settings;
        for (int i = 0; i < settings.Count; i++)
        {
            settings[i].Implementation.OnSpendImplRefresh += RaiseRefresh;
        }
    }

    public event Action? OnSpendImplRefresh;

    public IReadOnlyList<SpendSettingsBase> Settings => _settings;

    /// <summary>Every member is asked for the same value; true only when all can pay.</summary>
    public bool CanSpendValue(double value)
    {
        bool all = _settings.Count > 0;
        for (int i = 0; i < _settings.Count; i++)
        {
            all &= _settings[i].CanSpendValue(value);
        }
        return all;
    }

    public void TrySpendValue(Action<bool>? callback, double value)
    {
        if (!CanSpendValue(value))
        {
            if (_settings.Count == 0)
            {
                Log.Warning("A group price without members is never paid.");
            }
            callback?.Invoke(false);
            return;
        }
        var order = new List<SpendSettingsBase>(_settings.Count);
        for (int i = 0; i < _settings.Count; i++)
        {
            if (IsVideo(_settings[i]))
            {
                order.Add(_settings[i]);
            }
        }
        for (int i = 0; i < _settings.Count; i++)
        {
            if (!IsVideo(_settings[i]))
            {
                order.Add(_settings[i]);
            }
        }
        PayFrom(order, 0, value, callback);
    }

    private static bool IsVideo(SpendSettingsBase settings) => settings.Implementation is AdvertisementManager;

    private static void PayFrom(List<SpendSettingsBase> order, int index, double value, Action<bool>? callback)
    {
        if (index == order.Count)
        {
            callback?.Invoke(true);
            return;
        }
        if (!IsVideo(order[index]))
        {
            // Balances may have moved while a video played: pay the currencies only when all of them still can.
            for (int i = index; i < order.Count; i++)
            {
                if (!order[i].CanSpendValue(value))
                {
                    callback?.Invoke(false);
                    return;
                }
            }
        }
        order[index].TrySpendValue(success =>
        {
            if (success)
            {
                PayFrom(order, index + 1, value, callback);
            }
            else
            {
                callback?.Invoke(false);
            }
        }, value);
    }

    private void RaiseRefresh() => OnSpendImplRefresh?.Invoke();
}
