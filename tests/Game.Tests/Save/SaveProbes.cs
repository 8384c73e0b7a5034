/*
 * Supplies persisted classes with known defaults, so that save tests can check which fields are
 * stored and when hooks run. The two probe classes append to the static SaveHooks lists from their
 * overrides; the field-order pair and LevelResult are shapes for the field listing and for the
 * JSON reader and writer. The lists and the public static fields outlive a single test, and
 * SaveHooks.Reset empties only the lists.
 */
using Halvern.Save;

namespace Game.Tests.Save;

public enum Mood
{
    /// <summary>
    /// The implicit numbers 0, 1 and 2 matter: the tests expect Sleepy to be stored as 2.
    /// </summary>
    Calm,
    Angry,
    Sleepy,
}

/// <summary>Hook calls of the probe classes, in order ("Probe.LoadFinish", "Other.SaveMigrate", ...).</summary>
internal static class SaveHooks
{
    public static readonly List<string> Calls = new();
    public static readonly List<(string Old, string Next)> Updates = new();

    public static void Reset()
    {
        Calls.Clear();
        Updates.Clear();
    }
}

public class ProbeSaveData : HalvernSaveData
{
    public static int Count = 7;
    public static float Ratio = 0.25f;
    public static Mood Mood = Mood.Calm;
    public static string Name = "player";

    [HalvernSave]
    private int _coins = 10;

    public int Coins
    {
        get => _coins;
        set => _coins = value;
    }

    public override void LoadFinish() => SaveHooks.Calls.Add("Probe.LoadFinish");

    public override void SaveMigrate() => SaveHooks.Calls.Add("Probe.SaveMigrate");

    public override void SaveApplicationUpdate(AppVersion old, AppVersion next)
    {
        SaveHooks.Calls.Add("Probe.SaveApplicationUpdate");
        SaveHooks.Updates.Add((old.Version, next.Version));
    }
}

public class OtherSaveData : HalvernSaveData
{
    public static List<string> Tags = new() { "a" };

    public override void LoadFinish() => SaveHooks.Calls.Add("Other.LoadFinish");

    public override void SaveMigrate() => SaveHooks.Calls.Add("Other.SaveMigrate");
}

/// <summary>A base and a derived class to pin down which fields are persisted, and in which order.</summary>
public class FieldOrderBase : HalvernSaveData
{
    public static int BaseStatic = 1;

    [HalvernSave]
    protected int Shared = 1;

    [HalvernSave]
    private int _baseOnly = 2;

    public int BaseOnly => _baseOnly;
}

public class FieldOrderData : FieldOrderBase
{
    public const int Constant = 3;
    public static readonly int ReadOnly = 4;
    /// <summary>
    /// Declared before First on purpose of order: the expected listing is Second, First, which an
    /// alphabetical sort would break.
    /// </summary>
    public static string Second = "";
    public static int First = 0;
    private static int _hiddenStatic = 0;

    /// <summary>
    /// Hides the equally marked base field, and the expected listing holds the name Shared once.
    /// </summary>
    [HalvernSave]
    private new int Shared = 5;

    public int Unmarked = 6;

    [HalvernSave]
    internal int Marked = 7;

    public int Sum => _hiddenStatic + Shared + ReadOnly;
}

/// <summary>The record kind of a level's best result.</summary>
public class LevelResult
{
    public float Progress;
    public bool IsCompleted;
    public float Time;

    /// <summary>
    /// Not written to JSON; still 9 after a read, which shows that the record was really
    /// constructed.
    /// </summary>
    private int _hidden = 9;

    public event Action? Changed;

    public int HiddenValue() => _hidden + (Changed == null ? 0 : 1);
}
