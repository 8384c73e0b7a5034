/*
 * Exercises a particle system by setting it up, playing it and reading back its counts, flags,
 * particle data and instance matrices. Burst supplies a system reduced to one burst at time zero;
 * tests that need other settings ask for it unplayed, change them and then call Play, because Play
 * emits at once. The fixture's Step and Frames move simulated time on at 60 frames a second, and
 * the expected numbers are worked out from those frame counts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Engine.Tests.Render;

public class ParticleSystemTests : EngineFixture
{
    /// <summary>
    /// Radius, speed and rate are zero, so particles stay at the emitter and the burst is their
    /// sole source, which makes counts and positions exact.
    /// </summary>
    private static ParticleSystem Burst(int count, bool play = true)
    {
        ParticleSystem ps = new SceneObject("Burst").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.ShapeRadius = 0f;
        ps.RateOverTime = 0f;
        ps.Loop = false;
        ps.Duration = 1f;
        ps.StartLifetime = 2f;
        ps.StartSpeed = 0f;
        ps.StartSize = 0.2f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        if (play)
        {
            ps.Play();
        }
        return ps;
    }

    [Fact]
    public void PlayEmitsTheFirstBurstAtOnceAndTheCycleEndsWhenParticlesDie()
    {
        ParticleSystem ps = Burst(30);
        // Readable before any simulation step, as code that places particles right after Play expects.
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Frames(90);                                  // 1.5 s: emission over, particles still alive
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Frames(40);                                  // past their 2 s lifetime
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsRunning());
    }

    [Fact]
    public void PlayOnAwakeStartsAtTheNextStepWithTheSettingsMadeMeanwhile()
    {
        ParticleSystem ps = new SceneObject("Auto").AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 12));
        // Still empty: the automatic start waits for the step, which is why the rate and burst set
        // after AddComponent count.
        Assert.Equal(0, ps.ParticleCount);
        Step();
        Assert.True(ps.IsPlaying);
        Assert.Equal(12, ps.ParticleCount);

        // Deactivating and activating again (as a pool does) plays it once more.
        ps.Stop();
        // Stop has emptied the system, so the 12 counted below are a fresh burst, not survivors.
        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        Step();
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void LoopingRepeatsBurstsAndMaxParticlesCapsEmission()
    {
        ParticleSystem ps = Burst(40, play: false);
        ps.Loop = true;
        ps.Duration = 0.5f;
        ps.StartLifetime = 10f;
        ps.MaxParticles = 100;
        ps.Play();
        Frames(61);                                  // cycles starting at 0, 0.5 and 1.0 s: 120 wanted
        // The first two cycles give 80, leaving room for 20 of the third burst's 40: a burst is
        // cut short at the cap, not dropped whole.
        Assert.Equal(100, ps.ParticleCount);
    }

    [Fact]
    public void RateOverTimeEmitsSteadily()
    {
        ParticleSystem ps = Burst(0, play: false);
        ps.RateOverTime = 30f;
        ps.Loop = true;
        ps.StartLifetime = 100f;
        ps.Play();
        Frames(60);
        // 30 a second over 60 frames is 30; one either way allows for rounding of the accumulated
        // fraction.
        Assert.InRange(ps.ParticleCount, 29, 31);
    }

    [Fact]
    public void GravityPullsAndTheFloorStopsParticles()
    {
        ParticleSystem ps = Burst(1, play: false);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Transform.Position = new Vector3(0, 5, 0);
        ps.GravityModifier = 1f;
        ps.StartLifetime = 10f;
        int hits = 0;
        ps.Collided += (_, n) => hits += n;
        ps.Play();
        var buffer = new Particle[4];
        Frames(30);                                  // half a second of free fall: about 1.2 m
        ps.GetParticles(buffer);
        // With gravity near 9.8, 5 - 0.5 * 9.8 * 0.5² is about 3.78 and the speed about 4.9
        // downward; the limits leave room for the error of stepwise integration.
        Assert.InRange(buffer[0].Position.Y, 3.7f, 3.85f);
        Assert.True(buffer[0].Velocity.Y < -4.5f);
        Assert.Equal(0, hits);

        ps.CollisionEnabled = true;
        ps.FloorHeight = 1f;
        // Four more seconds are enough to fall the remaining 2.7 units and settle, and 4.5 s in
        // all stays under the 10 s lifetime.
        Frames(240);
        ps.GetParticles(buffer);
        Assert.True(hits > 0);
        // Resting on the floor by its half size.
        Assert.Equal(1.1f, buffer[0].Position.Y, 3);
        Assert.Equal(0f, buffer[0].Velocity.Y, 3);
    }

    [Fact]
    public void LiveParticlesCanBeReadAndWrittenInOrder()
    {
        ParticleSystem ps = Burst(5);
        var buffer = new Particle[8];
        int n = ps.GetParticles(buffer);
        Assert.Equal(5, n);
        for (int i = 0; i < n; i++)
        {
            buffer[i].Position = new Vector3(i, 0, 0);
            buffer[i].StartColor = new Color(i / 10f, 0, 0);
        }
        buffer[2].RemainingLifetime = 0f;           // this one dies at the next step
        ps.SetParticles(buffer, n);
        Step();
        n = ps.GetParticles(buffer);
        Assert.Equal(4, n);
        // Particle 2 is gone and the rest closed up in order, so slot 2 now holds the one written
        // as number 3, with X = 3 and red 0.3.
        Assert.Equal(new[] { 0f, 1f, 3f, 4f }, buffer.Take(n).Select(p => p.Position.X).ToArray());
        Assert.Equal(0.3f, buffer[2].StartColor.R, 4);
        Assert.Equal(2, ps.GetParticles(buffer, 2, 2));
        Assert.Equal(3f, buffer[0].Position.X);
    }

    [Fact]
    public void PauseFreezesStopClearsAndStopEmittingLetsParticlesFinish()
    {
        ParticleSystem ps = Burst(10, play: false);
        ps.StartSpeed = 1f;
        ps.Loop = true;
        ps.Play();
        var a = new Particle[16];
        var b = new Particle[16];
        ps.Pause();
        ps.GetParticles(a);
        Frames(10);
        ps.GetParticles(b);
        Assert.True(ps.IsPaused);
        // At speed 1, ten running frames would carry a particle about 0.17 units.
        Assert.Equal(a[0].Position, b[0].Position);

        ps.Play();                                  // resumes rather than restarting
        Assert.Equal(10, ps.ParticleCount);
        Step();
        ps.GetParticles(b);
        Assert.NotEqual(a[0].Position, b[0].Position);

        ps.StopEmitting();
        // IsPlaying drops at once here, unlike after a natural end of emission, where it holds
        // until the particles die; IsRunning still covers the live ones.
        Assert.False(ps.IsPlaying);
        Assert.Equal(10, ps.ParticleCount);
        Frames(60);                                  // a looping system would have burst again by now
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsRunning());

        ps.Stop();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ChildSystemsFollowTheParentAndTheSameSeedRepeatsTheBurst()
    {
        ParticleSystem parent = Burst(3, play: false);
        ParticleSystem child = new SceneObject("Child", parent.Transform).AddComponent<ParticleSystem>();
        child.PlayOnAwake = false;
        child.RateOverTime = 0f;
        child.Bursts.Add(new ParticleBurst(0f, 4));
        parent.Play();
        // The child does not play on awake, so its particles can only come from the parent's Play.
        Assert.Equal(4, child.ParticleCount);
        parent.Stop();
        Assert.Equal(0, child.ParticleCount);

        ParticleSystem x = Burst(20, play: false), y = Burst(20, play: false);
        x.RandomSeed = y.RandomSeed = 99;
        x.StartSpeed = y.StartSpeed = new ParticleRange(1f, 3f);
        x.Play();
        y.Play();
        var px = new Particle[20];
        var py = new Particle[20];
        x.GetParticles(px);
        y.GetParticles(py);
        Assert.Equal(px.Select(p => p.Velocity), py.Select(p => p.Velocity));
        // Without this, bursts whose particles all move alike would pass the comparison above
        // whatever the seed did.
        Assert.NotEqual(px[0].Velocity, px[1].Velocity);
    }

    [Fact]
    public void InstancesCarryPositionSizeAndFade()
    {
        ParticleSystem ps = Burst(1, play: false);
        ps.Transform.Position = new Vector3(10, 0, 0);
        ps.EndSizeMultiplier = 0f;
        ps.FadeOut = true;
        ps.StartColor = Color.Red;
        ps.Play();
        Frames(60);                                  // half of its 2 s life
        var m = new Matrix4x4[1];
        var c = new Color[1];
        // The identity rotation leaves M11 as the plain X scale, so the size can be read from it.
        Assert.Equal(1, ps.WriteInstances(m, c, Quaternion.Identity));
        Assert.Equal(10f, m[0].Translation.X, 3);
        Assert.Equal(0.1f, m[0].M11, 2);            // half of 0.2 at half its life
        Assert.Equal(0.5f, c[0].A, 2);
    }
}
