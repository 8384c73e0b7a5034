using Xunit;

namespace Game.Tests;

/// <summary>
/// The tests that touch the persisted static fields of save classes (whatever builds a save manager, runs the game's
/// services or reads and writes those fields), and those that play fights on the shared fighter content: they
/// share the process's values, so they run one at a time, beside the other tests.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PersistedStaticsCollection
{
    public const string Name = "Persisted statics";
}

/// <summary>
/// The tests whose log lines belong to no run (the finalizer's report of a failed task nobody awaited), which every
/// log capture of the process hears: they run alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideLogCollection
{
    public const string Name = "Process-wide log";
}
