using Engine.Core;

/// <summary>A counter drawn as a row of key icons: the first (balance) icons are on; the newest one bounces when it comes.</summary>
public class CurrencyKeysUiController : CurrencyUiController
{
    [Serialized]
    internal SwitchableUiElementBase? _elementTemplate;

    [Serialized]
    internal Transform? _createRoot;

    [Serialized]
    internal int _keysCount;

    private readonly List<SwitchableUiElementBase> _createdElements = new();

    public IReadOnlyList<SwitchableUiElementBase> CreatedElements => _createdElements;

    public override void Create()
    {
        base.Create();
        if (_elementTemplate != null)
        {
            ComponentUtils.CheckCreated(_keysCount, _createdElements, _elementTemplate, _createRoot);
        }
    }

    public override void Refresh(double balance, bool isAnimate)
    {
        base.Refresh(balance, isAnimate);
        int n = (int)balance;
        for (int i = 0; i < _createdElements.Count; i++)
        {
            if (isAnimate && i == n - 1)
            {
                Bounce(_createdElements[i].Transform, null);
            }
            _createdElements[i].SwitchActivity(i < n);
        }
    }
}
