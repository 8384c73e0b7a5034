/// <summary>The short way to <see cref="MulticallLockerManager"/>.</summary>
public static class MulticallLockerUtils
{
    public static bool TryPlay(MulticallInfo info) => MulticallLockerManager.Instance.TryPlay(info);
}
