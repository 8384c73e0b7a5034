/*
 * Checks how game events turn into haptics, sounds, bus messages and effects.
 * GameImpactInfo.Impact vibrates and plays a sound unless its key is still locked, and the
 * animation relays look up an event's key in their list and pass it on to the bus, a sound or an
 * effect spawner. The constructor installs a LocalVibrator, whose History lists the vibrations,
 * and finds the SfxAudioSystem whose playing sources are counted. Bus messages are read from a
 * shared list that BusProbe fills in order of arrival.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Render;
using Game.Tests.Audio;
using Game.Tests.Haptics;
using TapticPlugin;
using Xunit;

namespace Game.Tests.Effects;

/// <summary>
/// Tests of one xUnit collection don't run in parallel with each other, which matters here because
/// the constructor writes static state such as Platform.Vibrator and the taptic switch.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class ImpactAndRelayTests : AudioFixture
{
    private readonly LocalVibrator _vibrator = new(new VibratorSettings());
    private readonly SfxAudioSystem _sfx;
    private readonly List<string> _bus = new();

    public ImpactAndRelayTests()
    {
        // The vibrator, the device and the taptic switch are set before the container is
        // initialized, so they are in place for anything that reads them during start-up.
        Platform.Vibrator = _vibrator;
        Platform.Device = new FakeDevice("Desktop API-30 (local)");
        TapticManagerSaveData.IsEnabled = true;
        new SceneObject(nameof(GameContainer)).AddComponent<GameContainer>().CreateInitializeEntity();
        _sfx = Placed<SfxAudioSystem>();
    }

    /// <summary>
    /// Counts sources playing at this moment, not sounds started so far, so a sound that has ended
    /// drops out of the number.
    /// </summary>
    private int SoundsPlaying => _sfx.Pool.Sources.Count(s => s.IsPlaying);

    private sealed class BusProbe(List<string> log) : IEventHandler
    {
        /// <summary>
        /// Logs the key only, so a test sees which events arrived and in what order, but not their
        /// parameters.
        /// </summary>
        public void OnEvent(string eventKey, object[] pars) => log.Add(eventKey);
    }

    [Fact]
    public void ImpactsOfOneKeyPlayOncePerLockTime()
    {
        var hit = new GameImpactInfo { ImpactType = ImpactFeedback.Heavy, SfxUnit = Unit("Hit"), MulticallInfo = new MulticallInfo("hit", 0.05f) };
        Step();

        // Impact returns whether it was let through. The second call comes in the same frame,
        // within the 0.05 s lock of the key "hit", and adds neither a vibration nor a sound.
        Assert.True(hit.Impact());
        Assert.False(hit.Impact());
        Assert.Single(_vibrator.History);
        Assert.Equal(1, SoundsPlaying);

        // Four frames of 0.02 s make 0.08 s, which is past the lock time of 0.05 s.
        Frames(4, 0.02);
        Assert.True(hit.Impact());
        Assert.Equal(2, _vibrator.History.Count);
    }

    [Fact]
    public void AnImpactWithTheEmptyKeyIsNeverHeldBack()
    {
        // No MulticallInfo is set here, so the three calls below, all within one frame, must each
        // vibrate and sound.
        var tap = new ScriptableImpactInfo { ImpactInfo = { ImpactType = ImpactFeedback.Light, SfxUnit = Unit("Tap") } };

        Assert.True(tap.Impact());
        Assert.True(tap.Impact());
        Assert.True(tap.Impact());

        Assert.Equal(3, _vibrator.History.Count);
        Assert.Equal(3, SoundsPlaying);
    }

    [Fact]
    public void WithHapticsOffAnImpactOnlySounds()
    {
        // This call flips the setting; it turns haptics off only because the constructor has set
        // it to on.
        TapticManager.Instance.SwitchTapticAvailability();
        var hit = new GameImpactInfo { ImpactType = ImpactFeedback.Medium, SfxUnit = Unit("Hit") };

        Assert.True(hit.Impact());
        // With neither haptics nor a sound left, Impact still returns true: the result says that
        // the call was not locked, not that something was played. The one sound counted below is
        // from the first call.
        hit.SetSfxUnit(null);
        Assert.True(hit.Impact());

        Assert.Empty(_vibrator.History);
        Assert.Equal(1, SoundsPlaying);
    }

    /// <summary>An animated object whose one-second clip fires "OnEvent" with each key in turn.</summary>
    private SceneObject Animated(params string[] keys)
    {
        var clip = new AnimationClip("Attack") { Length = 1f };
        for (int i = 0; i < keys.Length; i++)
        {
            // The events lie 0.1 s apart from 0.1 s on, so three keys fire at 0.1, 0.2 and 0.3 s.
            // Up to nine keys fit before the end of the clip.
            clip.AddEvent(0.1f + i * 0.1f, nameof(AnimationEventHandler.OnEvent), keys[i]);
        }
        var controller = new AnimatorController("Fighter");
        controller.AddState("Attack", clip);
        var obj = new SceneObject("Fighter");
        obj.AddComponent<Animator>().Controller = controller;
        return obj;
    }

    [Fact]
    public void AnimationEventsReachTheBusThroughTheFirstMatchingEntry()
    {
        EventsManager.Instance.Subscribe("swing", new BusProbe(_bus), false);
        // The second entry's event has a listener too, so "other" would show up in the log if the
        // relay went on after its first match.
        EventsManager.Instance.Subscribe("other", new BusProbe(_bus), false);
        SceneObject fighter = Animated("attack", "unknown", "attack");
        AnimationKeysEventHandler relay = fighter.AddComponent<AnimationKeysEventHandler>();
        relay.Events.Add(new AnimationKeysEventHandler.EventInfo { Key = "attack", EventKey = "swing" });
        relay.Events.Add(new AnimationKeysEventHandler.EventInfo { Key = "attack", EventKey = "other" });

        // Half a second passes all three events but stays within the one-second clip, so none can
        // fire twice. "unknown" has no entry and leaves no trace.
        Frames(10, 0.05);

        Assert.Equal(["swing", "swing"], _bus);
    }

    [Fact]
    public void ALockedRelayIgnoresEventsAlsoThosePassedOnByAGroup()
    {
        EventsManager.Instance.Subscribe("swing", new BusProbe(_bus), false);
        // Without keys the clip fires nothing, so events come only from the direct calls to the
        // group.
        SceneObject fighter = Animated();
        AnimationKeysEventHandler keys = fighter.AddComponent<AnimationKeysEventHandler>();
        keys.Events.Add(new AnimationKeysEventHandler.EventInfo { Key = "attack", EventKey = "swing" });
        AnimationSoundsEventHandler sounds = fighter.AddComponent<AnimationSoundsEventHandler>();
        sounds.Events.Add(new AnimationSoundsEventHandler.EventInfo { Key = "attack", Sound = Unit("Swoosh") });
        AnimationGroupEventHandler group = new SceneObject("Group").AddComponent<AnimationGroupEventHandler>();
        group.Handlers = [keys, sounds];

        // A lock holds back just the relay that carries it: the group still reaches the sound
        // relay, hence an empty bus but one sound.
        keys.IsLocked = true;
        group.OnEvent("attack");
        Assert.Empty(_bus);
        Assert.Equal(1, SoundsPlaying);

        // Now the group is locked and its members are open. Nothing gets through, so the sound
        // count stays at 1.
        group.IsLocked = true;
        keys.IsLocked = false;
        group.OnEvent("attack");
        Assert.Empty(_bus);
        Assert.Equal(1, SoundsPlaying);
    }

    [Fact]
    public void AnEffectRelaySpawnsAtItsSpawner()
    {
        ParticleSystem template = Resources.BuildTemplate(() => new SceneObject("Dust")).AddComponent<ParticleSystem>();
        SceneObject fighter = Animated("step");
        var foot = new SceneObject("Foot", fighter.Transform);
        // The foot is moved off the origin, so an effect spawned at the fighter instead would fail
        // the position check.
        foot.Transform.Position = new System.Numerics.Vector3(0.3f, 0f, 0f);
        EffectSpawner spawner = foot.AddComponent<EffectSpawner>();
        spawner.Info.SourceEffect = template;
        AnimationEffectEventHandler relay = fighter.AddComponent<AnimationEffectEventHandler>();
        relay.Events.Add(new AnimationEffectEventHandler.EventInfo { Key = "step", Effect = spawner });

        // The clock reaches 0.25 s, past the single event at 0.1 s, so exactly one effect hangs
        // under the foot.
        Frames(5, 0.05);

        ParticleSystem dust = Assert.Single(foot.Transform.Children).SceneObject.GetComponent<ParticleSystem>()!;
        Assert.True(dust.IsPlaying);
        Assert.Equal(foot.Transform.Position, dust.Transform.Position);
    }

    [Fact]
    public void AnimatorToolkitPushesParametersAndReportsStates()
    {
        var controller = new AnimatorController("Screen").AddBool("Shown").AddFloat("Speed").AddInt("Index").AddTrigger("Hide");
        AnimatorState shown = controller.AddState("Shown");
        AnimatorState hidden = controller.AddState("Hidden");
        shown.AddTransition(hidden).WhenTrigger("Hide");
        shown.AddBehaviour(new StateMachineCustomBehaviour());
        var animators = new List<Animator>();
        for (int i = 0; i < 2; i++)
        {
            Animator a = new SceneObject("Screen" + i).AddComponent<Animator>();
            a.Controller = controller;
            animators.Add(a);
        }
        var states = new List<string>();
        // The animators need a frame to enter their first state, since there can be no exit to
        // report before that.
        Step();
        StateMachineCustomBehaviour behaviour = animators[0].GetBehaviours<StateMachineCustomBehaviour>()[0];
        // Only the first animator's behaviour is listened to. Both animators get the trigger, yet
        // one "exit" is expected, so each animator must have its own instance of the behaviour.
        behaviour.OnStateExitEvent += () => states.Add("exit");

        AnimatorHelper.AnimatorsSet(animators, new BoolAnimatorParameter { Name = "Shown", Value = true });
        AnimatorHelper.AnimatorsSet(animators, new FloatAnimatorParameter { Name = "Speed", Value = 2.5f });
        AnimatorHelper.AnimatorsSet(animators, new IntAnimatorParameter { Name = "Index", Value = 3 });
        AnimatorHelper.AnimatorsSet(animators, new TriggerAnimatorParameter { Name = "Hide" });
        Step();

        Assert.All(animators, a => Assert.True(a.GetBool("Shown") && a.GetFloat("Speed") == 2.5f && a.GetInteger("Index") == 3));
        Assert.Equal(["exit"], states);
        Assert.True(AnimatorHelper.HasParameter(animators[0], Animator.StringToHash("Speed")));
        Assert.False(AnimatorHelper.HasParameter(animators[0], Animator.StringToHash("Missing")));
    }
}
