using CustomUpdate;

/// <summary>A count-up timer on scaled game time, ticked by <see cref="CustomUpdater"/>'s scaled list.</summary>
public class Timer : TimerBase
{
    private bool _registered;

    public Timer(float time) : base(time)
    {
    }

    public override void Start()
    {
        base.Start();
        // Restarting a running timer keeps one registration, so it never ticks twice per frame.
        if (!_registered)
        {
            _registered = true;
            CustomUpdater.Instance.Register(this);
        }
    }

    public override void Stop()
    {
        base.Stop();
        if (_registered)
        {
            _registered = false;
            CustomUpdater.Instance.Unregister(this);
        }
    }
}
