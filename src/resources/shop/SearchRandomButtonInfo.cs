/// <summary>The random unlock's search: how many highlights, and how long each waits (growing step by step), real seconds.</summary>
[Serializable]
public class SearchRandomButtonInfo
{
    public int SearchesCount = 8;
    public float TimeBetweenSwitch = 0.1f;
    public float IncreaseTimeDelta = 0.03f;
}
