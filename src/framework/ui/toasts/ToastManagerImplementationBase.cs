/// <summary>A presenter of toasts: shows the descriptions of the kinds it accepts.</summary>
[Serializable]
public abstract class ToastManagerImplementationBase
{
    /// <summary>A new, unconfigured presenter of the same kind.</summary>
    public virtual ToastManagerImplementationBase Duplicate() => (ToastManagerImplementationBase)Activator.CreateInstance(GetType())!;

    /// <summary>Empty; the manager does not call it.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Shows the description and answers true when this presenter accepts it.</summary>
    public abstract bool TryShow(ToastInfoBase info);
}
