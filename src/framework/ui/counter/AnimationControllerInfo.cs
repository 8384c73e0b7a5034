/// <summary>A coin-fly controller of a counter under its key.</summary>
[Serializable]
public class AnimationControllerInfo
{
    public string Key = "";
    public CurrencyAnimationControllerBase? Controller;
}
