/*
 * Plays whole fights between two bots and checks that they end in a kill without leaving the
 * arena, falling through or producing NaN. Each seed is fought twice, each time in a new
 * EngineLoop, to show that the result repeats.
 */
using Content.Fighters;
using Engine.Core;
using TestSupport;
using Xunit;

namespace Game.Tests.Fighters;

[Collection(PersistedStaticsCollection.Name)]
public class AutoFightTests
{
    /// <summary>One fight in a fresh headless loop.</summary>
    private static AutoFight.Result Fight(int seed)
    {
        Log.ConsoleEnabled = false;
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Clock = clock });
        // The callback advances the loop by one fixed frame, so the machine's speed has no
        // influence on the fight.
        return AutoFight.Run(seed, 120f, () => loop.Step(AutoFight.FrameTime));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TwoBotsFightToAKillInsideTheArenaAndTheSameSeedRepeatsIt(int seed)
    {
        AutoFight.Result first = Fight(seed);

        Assert.True(first.EndedInKill, $"seed {seed}: no kill in {first.Seconds} s");
        Assert.False(first.LeftArena, $"seed {seed}: a fighter left the arena");
        Assert.False(first.FellThrough, $"seed {seed}: a fighter fell through the floor");
        Assert.False(first.HadNaN, $"seed {seed}: a position became NaN");
        AutoFight.Result second = Fight(seed);
        Assert.Equal(first, second);
    }
}
