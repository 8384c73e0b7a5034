/*
 * Checks how a positional sound behaves in a running scene: its volume by distance from the centre
 * of play, the delayed start of a looping emitter, the fade on stop and the effect of disabling
 * it. The constructor sets up a container whose centre is a plain object that the tests move, then
 * obtains the sound system. Emitter builds a configured source, and the tests step the scene
 * before reading the emitter or the first source in the system's pool.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Audio;

/// <summary>A scene container whose centre of play is a given object rather than a level's.</summary>
public class CentredContainer : GameContainer
{
    public Transform? Centre;

    public override Transform? PlayableGameCenterPoint => Centre;
}

[Collection(PersistedStaticsCollection.Name)]
public class Sound3dSfxSourceTests : AudioFixture
{
    private readonly SceneObject _centre;
    private readonly SfxAudioSystem _sfx;

    public Sound3dSfxSourceTests()
    {
        _centre = new SceneObject("Centre");
        var container = new SceneObject(nameof(GameContainer)).AddComponent<CentredContainer>();
        container.Centre = _centre.Transform;
        container.CreateInitializeEntity();
        _sfx = Placed<SfxAudioSystem>();
    }

    /// <summary>A positional sound with a sphere of radius 10 at x.</summary>
    private Sound3dSfxSource Emitter(float x, bool loop = false, DisableType disableType = DisableType.ForgetUnit)
    {
        var obj = new SceneObject("Emitter");
        obj.Transform.Position = new Vector3(x, 0, 0);
        // Held inactive while it is put together, so the sound, loop and disable settings are in
        // place before the emitter wakes.
        obj.SetActive(false);
        obj.AddComponent<SphereCollider>().Radius = 10f;
        Sound3dSfxSource emitter = obj.AddComponent<Sound3dSfxSource>();
        // The unit loops in all the tests; the emitter's own loop flag is separate and is what
        // makes it start without a call to Play.
        emitter.sound = Unit("Fire", 10f, loop: true);
        emitter.loop = loop;
        emitter.disableType = disableType;
        obj.SetActive(true);
        return emitter;
    }

    [Fact]
    public void VolumeFallsWithDistanceFromTheCentreOfPlay()
    {
        Sound3dSfxSource emitter = Emitter(5f);
        Step();
        Assert.Equal(10f, emitter.Radius);
        Assert.False(emitter.sourceCollider!.Enabled);

        emitter.Play();
        Assert.True(emitter.IsPlaying);
        // Linear falloff: 5 of 10 units away gives 1 - 0.5 = 0.5. With the centre moved to 7.5 the
        // distance is 2.5, giving 0.75.
        Assert.Equal(0.5f, emitter.Volume, 4);
        _centre.Transform.Position = new Vector3(7.5f, 0, 0);
        Step();
        Assert.Equal(0.75f, emitter.Volume, 4);
        Assert.Equal(0.75f, _sfx.Pool.Sources[0].AudioSource.Volume, 4);

        _centre.Transform.Position = new Vector3(-6f, 0, 0);
        Step();
        // The distance is now 11, past the radius, so the volume stops at zero while the sound
        // goes on playing.
        Assert.Equal(0f, emitter.Volume);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void ALoopingEmitterStartsAFrameAfterItsStart()
    {
        Sound3dSfxSource emitter = Emitter(0f, loop: true);

        Step();
        Assert.False(emitter.IsPlaying);
        Step();

        Assert.True(emitter.IsPlaying);
        Assert.Equal(1f, emitter.Volume, 4);
    }

    [Fact]
    public void AStopFadesFromThePresentVolumeNeverLouder()
    {
        Sound3dSfxSource emitter = Emitter(7.5f);
        Step();
        emitter.Play();
        AudioSystemAudioSource source = _sfx.Pool.Sources[0];

        emitter.Stop();
        var volumes = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            volumes.Add(source.AudioSource.Volume);
            Step();
        }

        // At 7.5 of 10 units the volume is 0.25 before the stop, so a fade starting from full
        // volume would fail here.
        Assert.All(volumes, v => Assert.InRange(v, 0f, 0.2501f));
        Assert.True(source.IsFree);
        Assert.False(emitter.IsPlaying);
    }

    [Theory]
    [InlineData(DisableType.ForgetUnit, true)]
    [InlineData(DisableType.Stop, false)]
    [InlineData(DisableType.None, true)]
    public void DisablingForgetsOrStopsTheSource(DisableType disableType, bool stillPlaying)
    {
        Sound3dSfxSource emitter = Emitter(0f, disableType: disableType);
        Step();
        emitter.Play();
        AudioSystemAudioSource source = _sfx.Pool.Sources[0];

        emitter.Enabled = false;
        // Ten frames leave time for a stop's fade to end before the source is read.
        Frames(10);

        Assert.Equal(stillPlaying, source.IsPlaying);
    }
}
