/*
 * Covers the finishing move from choice to end: which timeline FatalityController plays, how its
 * end is reported, the looping shop preview, the stop meter and the level finish that starts it.
 * The constructor builds the save registry, the configs, the state manager template and the sound
 * system, and offers two finishers, of which the one-second uppercut is the default. Controller,
 * Shop and MeterScreen then wire up scene objects by hand for each test. Results are read from the
 * timeline player's asset, state and time after stepping frames of a sixtieth of a second.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Game.Tests.Save;
using Halvern.ResourcesFramework;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Fatality;

/// <summary>A puppet that counts how often it was dressed.</summary>
[Collection(PersistedStaticsCollection.Name)]
public sealed class CountingPuppet : FatalityCharacter
{
    public int Refreshes;

    public override void Refresh() => Refreshes++;
}

/// <summary>Plays nothing; it only lets the timeline's audio track have a target.</summary>
[Collection(PersistedStaticsCollection.Name)]
public sealed class SilentAudioTarget : Component, ITimelineAudioTarget
{
    /// <summary>
    /// Empty on purpose: the tests look at the track and the player, not at any sound coming out.
    /// </summary>
    public void PlayTimelineClip(object clip, float offset, float volume)
    {
    }

    public void StopTimelineClip()
    {
    }
}

[Collection(PersistedStaticsCollection.Name)]
public class FatalityTests : TempFolderFixture
{
    /// <summary>
    /// Sixty frames make one second, so frame counts turn into time directly: 50 frames are about
    /// 0.83 s.
    /// </summary>
    private const double Dt = 1.0 / 60.0;
    private readonly FatalitySkinReward _uppercut;
    /// <summary>
    /// Available but not a default, so it comes into play only after a test calls Use on it. Its
    /// two seconds set it apart from the one-second uppercut.
    /// </summary>
    private readonly FatalitySkinReward _slam;

    public FatalityTests()
    {
        Platform.LegacyStore = new LegacyKeyValueStore(new LegacyStoreSettings());
        HalvernSave.RegistryOverride = [typeof(FatalitySkinSaveData), typeof(SfxAudioSaveData), typeof(OwnHalvernSaveData)];
        _uppercut = Finisher("uppercut", 1.0);
        _slam = Finisher("slam", 2.0);
        var mixer = new AudioMixer("Sfx");
        mixer.ExposeVolume(AudioSystemPool.MasterParameter, mixer.Master);
        var manager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        // With the uppercut as the only default skin, it is the finisher in use in each test that
        // chooses nothing.
        manager._gameConfigs.AddRange(
        [
            new SkinsResourcesConfig { Name = "fatality skins", DefaultSkins = [_uppercut], AvailableSkins = [_uppercut, _slam] },
            new AudioSystemConfig { Name = "SfxAudioConfig", mixer = mixer },
        ]);
        // Only a way to build the manager is registered here, under its template path; the tests
        // reach the object through GameStateManager.Instance.
        Resources.RegisterTemplate(Content.State.ServiceTemplates.GameStateManagerPath, static () =>
        {
            var root = new SceneObject(nameof(GameStateManager));
            root.AddComponent<GameStateManager>();
            return root;
        });
        var sfx = new SceneObject(nameof(SfxAudioSystem));
        sfx.AddComponent<AudioSystemPool>();
        sfx.AddComponent<SfxAudioSystem>();
    }

    /// <summary>A finisher whose timeline has a sound track and its end marker at the given second.</summary>
    private static FatalitySkinReward Finisher(string id, double end)
    {
        var timeline = new TimelineAsset(id);
        // The sound track is added first because the mute test reads Tracks[0]. Its clip ends
        // together with the marker.
        timeline.AddTrack(new AudioTrack("Sound")).AddClip("hit", 0, end);
        timeline.AddMarker(new FatalityEndMarker { Time = end });
        return new FatalitySkinReward
        {
            Name = id + " asset",
            _skin = new SkinValue(id),
            _skinName = id,
            _skinType = "fatality",
            _skinInfo = new FatalitySkinInfo { Timeline = timeline },
            _skinGetInfos = [new SkinProgressInfo(SkinGetType.None, 0)],
        };
    }

    /// <summary>
    /// Builds a controller with its player and end receiver on one object, and the puppets as
    /// children. The root stays inactive until all fields are set, since activation already uses
    /// them: it dresses each puppet once. Without a default timeline, the finisher in use is
    /// played.
    /// </summary>
    private static FatalityController Controller(TimelineAsset? defaultTimeline = null, int puppets = 0)
    {
        var root = new SceneObject("Fatality");
        root.SetActive(false);
        root.AddComponent<SilentAudioTarget>();
        FatalityController controller = root.AddComponent<FatalityController>();
        controller._playable = root.AddComponent<TimelinePlayer>();
        // The player runs on real time because opening the shop brings the time scale down to 0,
        // and the preview has to keep moving.
        controller._playable.UpdateMode = AnimationUpdateMode.Unscaled;
        controller._fatalityEndReceiver = root.AddComponent<FatalityEndReceiver>();
        controller._defaultTimelineAsset = defaultTimeline;
        var list = new List<FatalityCharacter>();
        for (int i = 0; i < puppets; i++)
        {
            list.Add(new SceneObject("Puppet" + i, root.Transform).AddComponent<CountingPuppet>());
        }
        controller._characters = list.ToArray();
        root.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Ties the controller to the Shop state; both are set before CreateInitializeEntity so that
    /// the entity starts out knowing them.
    /// </summary>
    private static FatalityGameStateEntity Shop(FatalityController controller)
    {
        var obj = new SceneObject(nameof(FatalityGameStateEntity));
        FatalityGameStateEntity shop = obj.AddComponent<FatalityGameStateEntity>();
        shop._fatalityController = controller;
        shop._gameState = GameState.Shop;
        shop.CreateInitializeEntity();
        return shop;
    }

    [Fact]
    public void PlayRunsTheFinisherInUseAndCallsBackOnceAtItsEndWithTheLastFrameHeld()
    {
        FatalityController controller = Controller(puppets: 2);
        // The one refresh comes from activating the controller, before anything is played.
        Assert.All(controller.Characters, p => Assert.Equal(1, ((CountingPuppet)p).Refreshes));
        int ends = 0;

        controller.Play(() => ends++);
        Assert.Same(_uppercut.SkinInfo is FatalitySkinInfo f ? f.Timeline : null, controller.Playable!.Asset);
        // 50 frames reach 0.83 s, before the marker at 1 s; 20 more reach 1.17 s and pass it.
        Frames(50, Dt);
        Assert.Equal(0, ends);
        Frames(20, Dt);

        Assert.Equal(1, ends);
        // Paused on the end, not stopped: the final pose stays and the time stays at the end.
        Assert.Equal(TimelineState.Paused, controller.Playable.State);
        Assert.Equal(1.0, controller.Playable.Time, 3);
        // Another full second shows that the held end doesn't trigger the callback again.
        Frames(60, Dt);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ADefaultTimelineIsPlayedWhateverFinisherIsInUse()
    {
        var own = new TimelineAsset("own");
        own.AddMarker(new FatalityEndMarker { Time = 0.5 });
        FatalityController controller = Controller(own);
        // The slam is put in use so that neither the default skin nor the chosen one could be
        // mistaken for the controller's own timeline.
        _slam.Use();

        controller.Play(null);

        Assert.Same(own, controller.Playable!.Asset);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheTimelinesSoundFollowsTheSoundEffectsSwitch(bool sfxOn, bool expectMuted)
    {
        // The switch only toggles, so it is used just when the current state differs from the
        // wanted one.
        if (SfxAudioSystem.Instance.IsAudioEnabled != sfxOn)
        {
            SfxAudioSystem.Instance.SwitchAudioAvailability();
        }
        FatalityController controller = Controller();

        controller.Play(null);

        // No frame is stepped after Play, so the track must be muted or unmuted within that call.
        Assert.Equal(expectMuted, controller.Playable!.Asset!.Tracks[0].Muted);
    }

    [Fact]
    public void TheShopPreviewLoopsAndRestartsAtOnceWithANewlyChosenFinisher()
    {
        FatalityController controller = Controller(puppets: 1);
        FatalityGameStateEntity shop = Shop(controller);
        GameStateManager.Instance!.GameState = GameState.Shop;
        // The state change takes effect in the following frames, not in the assignment.
        Frames(2, Dt);
        Assert.True(shop.IsActive);
        // One refresh from the controller's activation plus one from entering the shop.
        Assert.Equal(2, ((CountingPuppet)controller.Characters[0]).Refreshes);

        // Past the end of the one-second finisher it is playing again from its start.
        Frames(75, Dt);
        Assert.Equal(TimelineState.Playing, controller.Playable!.State);
        Assert.InRange(controller.Playable.Time, 0.0, 0.5);

        // The checks follow without a frame between, so the preview must swap its timeline and go
        // back to 0 inside Use itself.
        _slam.Use();
        Assert.Same(((FatalitySkinInfo)_slam.SkinInfo!).Timeline, controller.Playable.Asset);
        Assert.Equal(0.0, controller.Playable.Time, 3);

        // Leaving the shop unsubscribes: choosing again no longer touches the preview.
        GameStateManager.Instance!.GameState = GameState.Menu;
        Frames(2, Dt);
        // The slam's timeline must still be loaded afterwards, even though the uppercut is now in
        // use.
        _uppercut.Use();
        Assert.Same(((FatalitySkinInfo)_slam.SkinInfo!).Timeline, controller.Playable.Asset);
    }

    [Fact]
    public void OpeningTheShopStopsTimeOverHalfARealSecondAndClosingItRestoresItAtOnce()
    {
        Shop(Controller());
        GameStateManager.Instance!.GameState = GameState.Shop;
        Frames(2, Dt);
        // Two frames are 0.03 s of the half second, so the scale has begun to fall but is not yet
        // 0.
        Assert.InRange(Time.TimeScale, 0.01f, 0.99f);
        // 32 frames make 0.53 s in all. The fade has to count real time, because its own falling
        // scale would slow a scaled clock.
        Frames(30, Dt);
        Assert.Equal(0f, Time.TimeScale);

        GameStateManager.Instance!.GameState = GameState.Menu;
        // A single frame is enough to be back at 1, so closing has no fade.
        Frames(1, Dt);

        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheMeterReportsOneResultPerStopWithItsTextAndHasOneListenerPerShow()
    {
        FatalityStartScreen screen = MeterScreen(out Button stop, out TextUniversal text);
        var results = new List<SuccessfulActionType>();
        screen.OnSuccessfulAction += info => results.Add(info.ActionType);
        // Shown twice without hiding in between, to prove that the second Show doesn't add a
        // second click listener.
        screen.Show();
        screen.Show();

        // The first click gives the one result and the second is ignored. No frame has run since
        // Show, and the stop counts as None, whose text is the missed verdict.
        stop.OnClick.Invoke();
        stop.OnClick.Invoke();

        Assert.Equal([SuccessfulActionType.None], results);
        Assert.Equal("Fatality/Missed", text.CurrentText);
        Assert.Equal(1, stop.OnClick.ListenerCount);
    }

    [Fact]
    public void APerfectStopPlaysTheFinisherAndCompletesTheFinishOtherStopsDoNot()
    {
        // Both outcomes go through the same steps with a fresh finish and controller, so only the
        // action type can explain a difference.
        foreach (SuccessfulActionType type in new[] { SuccessfulActionType.Perfect, SuccessfulActionType.Bad })
        {
            var finish = new SceneObject("Finish").AddComponent<LevelFinishController>();
            finish.Initialize();
            finish._fatalityController = Controller();
            finish._delayAfterSuccessfulAction = 0.2f;

            // The handler is called directly, so no meter screen is needed.
            finish.ScreenOnOnSuccessfulAction(new SuccessfulActionInfo(type, 1f, 1f));
            // Six frames are 0.1 s, still inside the 0.2 s delay, so even a perfect stop has not
            // started the timeline yet.
            Frames(6, Dt);
            Assert.Equal(TimelineState.Stopped, finish._fatalityController.Playable!.State);
            // By now 1.6 s have passed, more than the 0.2 s delay and the one-second finisher
            // together, so a perfect stop is paused on its end and a bad one was never started.
            Frames(90, Dt);

            bool perfect = type == SuccessfulActionType.Perfect;
            Assert.Equal(perfect, finish.IsFatalityCompleted);
            Assert.Equal(perfect ? TimelineState.Paused : TimelineState.Stopped, finish._fatalityController.Playable.State);
            // Either outcome uses up the chance: the fatality can't be offered again, even after a
            // bad stop.
            Assert.False(finish.CanShowFatality);
        }
    }

    /// <summary>
    /// Hands out the button and the text so that a test can click and read them. The canvas and
    /// raycaster are added while the screen object is being built, so they are on the root before
    /// the screen joins it.
    /// </summary>
    private static FatalityStartScreen MeterScreen(out Button stop, out TextUniversal text)
    {
        var root = new SceneObject("Meter");
        FatalityStartScreen screen = root.AddComponent(new FatalityStartScreen
        {
            screenCanvas = root.AddComponent<Canvas>(),
            raycaster = root.AddComponent<CanvasRaycaster>(),
        });
        stop = new SceneObject("Stop", root.Transform).AddComponent<Button>();
        text = new SceneObject("Verdict", root.Transform).AddComponent<TextUniversal>();
        screen._stopButton = stop;
        screen._actionText = text;
        screen._successActionTextInfos =
        [
            new FatalityStartScreen.SuccessActionTextInfo { Type = SuccessfulActionType.Perfect, Text = "Fatality/Perfect" },
            new FatalityStartScreen.SuccessActionTextInfo { Type = SuccessfulActionType.None, Text = "Fatality/Missed" },
        ];
        return screen;
    }
}
