using Engine.Core;

/// <summary>
/// Holds a <see cref="ScreenComponentCaller"/>; when automatic, creates its parts when the component is created,
/// shows them when it is enabled and hides them when it is disabled. Otherwise its owner drives <see cref="Caller"/>.
/// </summary>
public class ScreenComponentCallerBehaviour : Component
{
    [Serialized]
    internal ScreenComponentCaller _caller = new();

    [Serialized]
    internal bool _isAutomatic;

    public ScreenComponentCaller Caller => _caller;

    protected override void Awake()
    {
        if (_isAutomatic)
        {
            _caller.Create();
        }
    }

    protected override void OnEnable()
    {
        if (_isAutomatic)
        {
            _caller.Show();
        }
    }

    protected override void OnDisable()
    {
        if (_isAutomatic)
        {
            _caller.Hide();
        }
    }
}
