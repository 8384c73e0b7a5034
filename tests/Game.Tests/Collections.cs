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
