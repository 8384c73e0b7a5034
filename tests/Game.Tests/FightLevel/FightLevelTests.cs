/*
 * Checks how hits and kills reported to an arena level change Time.TimeScale and end the level.
 * Each test starts a match through StartedLevel, calls ApplyHitStrength, OnFighterKilled or both
 * directly instead of staging a fight, lets time pass with RealSeconds, then reads the scale or
 * the result. Waits around a deadline are built from FightTunables plus or minus a small margin,
 * so they follow a changed tunable.
 */
using Content.Fight;
using Engine.Core;
using Game.Tests.Flow;
using Xunit;

namespace Game.Tests.FightLevel;

/// <summary>The arena level's slow motion on strong hits and its slow-motion finish, on real time.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class FightLevelTests : FightFixture
{
    private Level StartedLevel()
    {
        StartGame();
        States.GameState = GameState.Game;
        return CurrentLevel;
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(25f, true)]
    [InlineData(-0.01f, false)]
    [InlineData(-10f, false)]
    public void AHitSlowsTimeFromMinForceOn(float aboveMinForce, bool slows)
    {
        Level level = StartedLevel();
        level.ApplyHitStrength(level.MinForce + aboveMinForce);
        RealSeconds(FightTunables.HitTimeSwitch + 0.05);

        Assert.Equal(slows ? FightTunables.HitTimeScale : 1f, Time.TimeScale, 3);
    }

    [Fact]
    public void ASecondStrongHitHoldsTheSlowMotionForItsFullDurationAgain()
    {
        Level level = StartedLevel();
        level.ApplyHitStrength(level.MinForce);
        RealSeconds(0.1);
        level.ApplyHitStrength(level.MinForce * 2f);

        // Past the first hit's hold, still slow; the second hit's hold ends it.
        RealSeconds(FightTunables.HitTimeHold - 0.05);
        // Counted from the hits, this is hold + 0.05 s after the first and hold - 0.05 s after the
        // second, so a hold that had not restarted would already be over.
        Assert.Equal(FightTunables.HitTimeScale, Time.TimeScale, 3);
        // The 0.1 s passes the end of the second hold; the 0.6 s leaves time for the scale to
        // climb back.
        RealSeconds(0.1 + 0.6);
        Assert.Equal(1f, Time.TimeScale, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AKillFinishesTheLevelAfterTheFinishDurationInRealTime(bool playerKilled, bool isWin)
    {
        Level level = StartedLevel();
        bool? result = null;
        level.OnLevelFinished += info => result = info.IsWin;
        // A strong hit just before the kill leaves a hold pending, which must not release time
        // during the finish.
        level.ApplyHitStrength(level.MinForce);

        level.OnFighterKilled(playerKilled);
        RealSeconds(FightTunables.FinishDuration - 0.1);
        // Slowed to the finish's scale, and the hit's own hold no longer ends it.
        Assert.Equal(FightTunables.FinishTimeScale, Time.TimeScale, 3);
        Assert.Null(result);
        Assert.False(level.IsLevelFinished);

        RealSeconds(0.2);
        Assert.Equal(isWin, result);
        Assert.Equal(CommonLevelState.Finished, level.CurrentState);
        Assert.Equal(FightTunables.FinishTimeScale, Time.TimeScale, 3);
    }

    [Fact]
    public void TheFirstKillDecidesTheResult()
    {
        Level level = StartedLevel();
        var results = new List<bool>();
        level.OnLevelFinished += info => results.Add(info.IsWin);

        // The bot dies first, the player 0.5 s into the finish and again after it, yet one result
        // and one event may come out.
        level.OnFighterKilled(isPlayer: false);
        RealSeconds(0.5);
        level.OnFighterKilled(isPlayer: true);
        RealSeconds(FightTunables.FinishDuration + 1);
        level.OnFighterKilled(isPlayer: true);
        RealSeconds(FightTunables.FinishDuration + 1);

        Assert.Equal([true], results);
        Assert.Equal("win", Assert.Single(Events("level_finish")).Parameters["result"]);
    }

    [Fact]
    public void DisposingTheLevelReturnsTimeToNormal()
    {
        Level level = StartedLevel();
        level.OnFighterKilled(isPlayer: false);
        // Destroys the level halfway into its finish, while time is still slowed.
        RealSeconds(0.5);

        CommonLevelsManager.Instance.DestroyCurrentLevel();
        RealSeconds(0.6);
        Assert.Equal(1f, Time.TimeScale, 3);
    }
}
