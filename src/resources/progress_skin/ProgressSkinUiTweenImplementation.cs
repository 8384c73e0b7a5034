using Engine.Core;

/// <summary>What a progress filler does with a full bar; the base finishes at once.</summary>
public class ProgressSkinUiTweenImplementation : Component
{
    public ProgressSkinUiTweenController? Controller { get; set; }

    public virtual void Create()
    {
    }

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    public virtual void StartComplete(Action? action, bool isInvoke)
    {
        if (isInvoke)
        {
            action?.Invoke();
        }
    }
}
