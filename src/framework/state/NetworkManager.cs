using System.Collections;
using Engine.Core;

/// <summary>
/// Watches internet reachability: read at start, then polled once per second of real time on the delay
/// service's object for the whole run; every change is announced with whether the network is reachable.
/// </summary>
public class NetworkManager : Singleton<NetworkManager>
{
    /// <summary>Seconds of real time between two reads.</summary>
    public const float CheckFrequency = 1f;

    private NetworkReachability _networkReachability;
    private readonly WaitRealSeconds _wait = new(CheckFrequency);

    /// <summary>Raised on every change of reachability, with whether the network is reachable.</summary>
    public event Action<bool>? OnNetworkReachabilityChanged;

    public bool HasNetwork => _networkReachability != Engine.Core.NetworkReachability.NotReachable;

    /// <summary>The known reachability; setting a new value raises the change event.</summary>
    public NetworkReachability NetworkReachability
    {
        get => _networkReachability;
        set
        {
            if (value == _networkReachability)
            {
                return;
            }
            _networkReachability = value;
            OnNetworkReachabilityChanged?.Invoke(value != Engine.Core.NetworkReachability.NotReachable);
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        _networkReachability = Application.InternetReachability;
        DelayManager.Instance.ExecuteRoutine(Poll());
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            NetworkReachability = Application.InternetReachability;
            yield return _wait;
        }
    }
}
