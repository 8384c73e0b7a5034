/*
 * Guards the per-frame cost of the running services: once warm, a frame must not allocate managed
 * memory. The test starts a drag, the updater-driven objects, a pitched sound, a positional loop,
 * the event bus, the multicall lock and a time-scale change together, and keeps them all busy. It
 * then steps frames inside Allocations.Steady, and the last checks show that the work really went
 * on while the allocations stayed at zero.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.Tests.Audio;
using Xunit;

namespace Game.Tests.Effects;

[Collection(PersistedStaticsCollection.Name)]
public class SteadyFrameTests : AudioFixture
{
    private sealed class Counter : IEventHandler
    {
        public int Count;

        public void OnEvent(string eventKey, object[] pars) => Count++;
    }

    private sealed class Sender : Component
    {
        /// <summary>
        /// The array and its boxed number are made once per component; building them in Update
        /// would allocate in each frame and spoil the measurement.
        /// </summary>
        public readonly object[] Pars = [1];

        protected override void Update()
        {
            EventsManager.Instance.Send("tick", Pars);
            // With a lock of 100 s, calls after the first meet a key that is still locked, so the
            // refusing path is what gets measured.
            MulticallLockerUtils.TryPlay(new MulticallInfo("held", 100f));
        }
    }

    [Fact]
    public void WarmFramesOfTheServicesAllocateNothing()
    {
        var centre = new SceneObject("Centre");
        var container = new SceneObject(nameof(GameContainer)).AddComponent<CentredContainer>();
        container.Centre = centre.Transform;
        container.CreateInitializeEntity();
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();

        // A held, moving drag on the input reader.
        var listener = new SceneObject("Area").AddComponent<ButtonPointerListener>();
        CommonInputReader reader = new SceneObject("Reader").AddComponent<CommonInputReader>();
        float dragged = 0f;
        reader.OnDrag += info => dragged += info.Magnitude;
        reader.Initialize();
        var finger = new PointerEventData { Position = Vector2.Zero };
        listener.OnPointerDown(finger);

        // Objects moved by the updater lists.
        var target = new SceneObject("Target");
        new SceneObject("Spinner").AddComponent<RotatableSceneObject>()._rotateVector = new Vector3(0, 90, 0);
        new SceneObject("Follower").AddComponent<AttachedSceneObject>().SetTarget(target.Transform);
        new SceneObject("Marker").AddComponent<LookAtCameraObject>().LookTarget = target.Transform;

        // A rising-pitch sound that stays tracked, and a positional loop whose volume is recomputed every frame.
        AudioSystemUnit coin = Unit("Coin", 10f);
        coin.HasPitch = true;
        // The pitch falls so slowly that the sound stays in PitchUnits for the whole run, which
        // the check at the end relies on.
        coin.PitchDicreasePerSecondValue = 0.001f;
        sfx.Play(coin);
        var emitterObj = new SceneObject("Emitter");
        // Kept inactive until the collider, the sound and the loop flag are set, so that the
        // source starts with all of them in place.
        emitterObj.SetActive(false);
        emitterObj.AddComponent<SphereCollider>().Radius = 10f;
        Sound3dSfxSource emitter = emitterObj.AddComponent<Sound3dSfxSource>();
        emitter.sound = Unit("Fire", 30f, loop: true);
        emitter.loop = true;
        emitterObj.SetActive(true);

        // The bus and the debounce, every frame; and a slow time-scale change running.
        var counter = new Counter();
        EventsManager.Instance.Subscribe("tick", counter, false);
        new SceneObject("Sender").AddComponent<Sender>();
        // The change takes 100 s, far longer than the test, so it is still under way in each
        // measured frame.
        TimeManager.Instance.SetTimeScale(new TimeChangeInfo { TimeScale = 0.5f, SwitchDuration = 100f });

        // Warm-up frames let first-use costs, such as filling caches and growing lists, happen
        // before the measurement.
        Frames(30);
        long allocated = Allocations.Steady(i =>
        {
            // New positions in each frame keep the drag, the followers and the sound's distance
            // changing, so none of them can skip its work.
            finger.Position = new Vector2(i, i);
            target.Transform.Position = new Vector3(i, 0, 5);
            centre.Transform.Position = new Vector3(i * 0.05f, 0, 0);
            Step();
        }, frames: 120);

        Assert.True(emitter.IsPlaying);
        Assert.Single(sfx.PitchUnits);
        Assert.True(dragged > 0f);
        // One tick per frame: 30 from the warm-up and 360 from Steady, which steps its 120 frames
        // three times over, 390 in all.
        Assert.Equal(30 + 3 * 120, counter.Count);
        Assert.Equal(0, allocated);
    }
}
