/// <summary>An add-on of a currency counter, told of its show, its hide and every balance it shows.</summary>
[Serializable]
public abstract class CurrencyUiExt
{
    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    public virtual void ApplyNewBalance(double balance)
    {
    }

    /// <summary>Editing-time check of the add-on's wiring. Empty here.</summary>
    public virtual void OnValidate()
    {
    }
}
