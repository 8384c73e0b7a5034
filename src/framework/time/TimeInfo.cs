/// <summary>A time span given as days, hours, minutes and seconds.</summary>
[Serializable]
public struct TimeInfo
{
    public int Day;
    public int Hour;
    public int Minute;
    public int Second;

    public readonly TimeSpan Time => new(Day, Hour, Minute, Second);
}
