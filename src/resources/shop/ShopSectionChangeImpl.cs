/// <summary>How the shop screen moves from one section to another; finishing calls the screen back with the section.</summary>
[Serializable]
public abstract class ShopSectionChangeImpl
{
    /// <summary>
    /// Non-null only while a change is pending.
    /// </summary>
    private Action<ShopSectionBase>? _changeCallback;
    private ShopSectionBase? _targetSection;

    public ShopScreenBase? Screen { get; private set; }

    public virtual void Create(ShopScreenBase screen) => Screen = screen;

    public virtual void Initialize()
    {
    }

    /// <summary>
    /// Drops a pending change, so a late InvokeFinish does nothing.
    /// </summary>
    public virtual void Dispose()
    {
        _changeCallback = null;
        _targetSection = null;
    }

    /// <summary>
    /// Both fields are set before StartChange because an implementation may finish inside that
    /// call. A new change replaces a pending one, whose callback is then not run.
    /// </summary>
    public void ChangeSection(ShopSectionBase section, Action<ShopSectionBase> callback, bool isForce)
    {
        _changeCallback = callback;
        _targetSection = section;
        StartChange(section, isForce);
    }

    /// <summary>
    /// Implementations must end in InvokeFinish, or the callback is not called.
    /// </summary>
    public abstract void StartChange(ShopSectionBase section, bool isForce);

    public virtual void InvokeFinish()
    {
        Action<ShopSectionBase>? callback = _changeCallback;
        // Cleared before the call, so a repeated finish is ignored and the callback can itself
        // start another change.
        _changeCallback = null;
        if (callback != null && _targetSection != null)
        {
            callback(_targetSection);
        }
    }
}
