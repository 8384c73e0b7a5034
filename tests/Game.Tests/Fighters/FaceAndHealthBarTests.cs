/*
 * Checks two delayed displays of a spawned fighter: its pair of health bars and its face. Each
 * test triggers a change, then uses Seconds to stop before and after the moment the delayed part
 * is due. The bar waits come from the bar's own delay and slide times.
 */
using System.Numerics;
using Xunit;

namespace Game.Tests.Fighters;

[Collection(PersistedStaticsCollection.Name)]
public class FaceAndHealthBarTests : FighterFixture
{
    [Fact]
    public void AHitShowsAtOnceOnTheCurrentBarAndTheFallingBarFollowsAfterItsDelay()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        CharacterInfoHealth bar = f.InfoController!.CharacterInfoHealth!;
        Assert.Equal(1f, bar._currentHealthBar!.FillAmount);
        Assert.Equal(1f, bar._fallingHealthBar!.FillAmount);

        float start = f.HealthComponent!.CurrentStartHealth;
        f.HealthComponent.TryDamage(new DamageInfo { Damage = 0.3f * start });
        Assert.Equal(0.7f, bar._currentHealthBar.FillAmount, 4);
        Assert.Equal(1f, bar._fallingHealthBar.FillAmount);
        Seconds(bar._changeFillDelay * 0.8f);
        Assert.Equal(1f, bar._fallingHealthBar.FillAmount);
        // Both waits together make the full delay plus the slide time, with 0.1 s to spare.
        Seconds(bar._changeFillDelay * 0.2f + bar._changeFillTime + 0.1f);
        Assert.Equal(0.7f, bar._fallingHealthBar.FillAmount, 4);

        // Health going up: the falling bar jumps, the current bar is the one that slides.
        bar.RefreshHealth(0.9f * start, true, null);
        // Health rises from 0.7 to 0.9 of the start value, so the bars swap roles.
        Assert.Equal(0.9f, bar._fallingHealthBar.FillAmount, 4);
        Assert.Equal(0.7f, bar._currentHealthBar.FillAmount, 4);
        Seconds(bar._changeFillDelay + bar._changeFillTime + 0.1f);
        Assert.Equal(0.9f, bar._currentHealthBar.FillAmount, 4);
    }

    [Fact]
    public void ATimedFaceRevertsUnlessAnotherFaceReplacesItAndTheSameFaceSchedulesNothing()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        FaceController face = f.FaceController!;
        Assert.Equal(FaceType.Idle, face.CurrentFaceType);

        face.RefreshFace(FaceType.Hit, 0.5f);
        // The face already shown, with a time: no new revert, and the pending one stays.
        face.RefreshFace(FaceType.Hit, 5f);
        // Past the first call's 0.5 s but far short of the second's 5 s.
        Seconds(0.6f);
        Assert.Equal(FaceType.Idle, face.CurrentFaceType);

        face.RefreshFace(FaceType.Hit, 0.5f);
        Seconds(0.2f);
        face.RefreshFace(FaceType.Attack);
        // Now 0.8 s after the hit face, beyond its 0.5 s revert, which the attack face must have
        // cancelled.
        Seconds(0.6f);
        Assert.Equal(FaceType.Attack, face.CurrentFaceType);
        Assert.Same(face._faceSettings!.FaceByType(FaceType.Attack), face._face!.SharedMaterial);
    }
}
