/// <summary>An extension of the offline reward popup, told of its creation, set-up, show and hide.</summary>
[Serializable]
public abstract class OfflineRewardPopupExtBase
{
    public virtual void Create()
    {
    }

    public virtual void Initialize(OfflineRewardScreenShowInfo showInfo)
    {
    }

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }
}
