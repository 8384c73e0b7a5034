/// <summary>The phases of the chest popup, as flags so that a popup element can follow several.</summary>
[Flags]
public enum ChestPopupState
{
    None = 0,
    Closed = 1,
    Opening = 2,
    Rewarding = 4,
    ClosedRepeat = 8,
    Finish = 16,
}
