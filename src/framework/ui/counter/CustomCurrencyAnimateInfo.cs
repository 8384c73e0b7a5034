/// <summary>One currency panel of the universal screen, under its currency type name.</summary>
[Serializable]
public class CustomCurrencyAnimateInfo
{
    public string Type = "";
    public CurrencyUiController? UiController;
}
