using CustomUpdate;

/// <summary>A count-up timer on real time, ticked by <see cref="CustomUpdater"/>'s real-time list.</summary>
public class UnscaledTimer : TimerBase
{
    private bool _registered;

    public UnscaledTimer(float time) : base(time)
    {
    }

    public override void Start()
    {
        base.Start();
        // Restarting a running timer keeps one registration, so it never ticks twice per frame.
        if (!_registered)
        {
            _registered = true;
            CustomUpdater.Instance.RegisterUnscaled(this);
        }
    }

    public override void Stop()
    {
        base.Stop();
        if (_registered)
        {
            _registered = false;
            CustomUpdater.Instance.UnregisterUnscaled(this);
        }
    }
}
