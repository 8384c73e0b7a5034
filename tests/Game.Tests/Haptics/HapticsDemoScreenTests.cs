/*
 * Drives the haptics demo popup through its own widgets and checks what reaches the vibrator, the
 * cache folder and the share sheet. The constructor sets up the platform fakes, registers the
 * content, builds the screens manager and opens the popup with its developer command, so a test
 * starts with the editor showing the stored sequence. Markers hold their place as a share of the
 * length from 0 to 1, and Generate turns the shares into seconds. Platform, Resources and the save
 * registry are static, which is why Dispose clears up and the class belongs to the
 * PersistedStatics collection.
 */
using Content.Haptics;
using Content.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Halvern.Save;
using TapticPlugin;
using Xunit;

namespace Game.Tests.Haptics;

/// <summary>The haptics demo screen built from its authored template: the pattern editor and the demo controls.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class HapticsDemoScreenTests : TempFolderFixture
{
    private readonly LocalVibrator _vibrator = new(new VibratorSettings());
    private readonly DemoTapticScreen _screen;
    private readonly TapticCreateUiController _editor;
    private readonly string _cache;

    public HapticsDemoScreenTests()
    {
        Platform.Vibrator = _vibrator;
        // The API level is read out of this text; 30 is high enough for haptics to count as
        // supported.
        Platform.Device = new FakeDevice("Desktop API-30 (local)");
        HalvernSave.RegistryOverride = [typeof(TapticManagerSaveData), typeof(OwnHalvernSaveData)];
        TapticManagerSaveData.IsEnabled = true;
        // The cache lies inside the test's own data folder, so shared files stay apart from the
        // real temporary folder.
        _cache = Path.Combine(DataDir, "cache");
        Application.TemporaryCachePath = _cache;
        Resources.Clear();
        // The screens and the demo content must be registered before the load below, which looks
        // the screens manager up by its path.
        StartupScreens.Register();
        HapticsDemoContent.Register();
        Resources.WriteGuidMap(PackagedDir);
        SceneObject.Instantiate(Resources.Load<SceneObject>(StartupScreens.ScreensManagerPath)!).GetComponent<ScreensManager>()!.CreateInitializeEntity();
        // The developer panel's command opens the popup.
        Assert.True(DeveloperCommands.Invoke(HapticsDemoContent.DeveloperCommandLabel));
        // Looked up only after the command has opened the popup; the fields are then used by the
        // tests without further checks.
        _screen = ScreensManager.Instance.GetScreen<DemoTapticScreen>()!;
        _editor = _screen.GetComponentInChildren<TapticCreateUiController>()!;
        Step();
    }

    public override void Dispose()
    {
        Resources.Clear();
        Application.TemporaryCachePath = null!;
        base.Dispose();
    }

    private void ClearMarkers()
    {
        // Works on a copy, because RemoveElement changes the collection being walked.
        foreach (TapticCreateUiElementBase marker in _editor.Elements.ToList())
        {
            _editor.RemoveElement(marker);
        }
    }

    [Fact]
    public void TheEditorOpensOnTheStoredSequenceWithOneMarkerPerImpactAtItsShareOfTheLength()
    {
        Assert.True(ScreensManager.Instance.IsPopupShown(_screen));
        Assert.Equal(1.2f, _editor.CurrentTime);
        Assert.Equal("1.2", _editor._timeInput!.Text);
        // The stored impacts lie at 0, 0.5 and 1.2 s; divided by the length of 1.2 s they become
        // shares, about 0.417 for the middle one.
        Assert.Equal([0f, 0.5f / 1.2f, 1f], _editor.Elements.Select(e => e.Time));
        Assert.Equal([ImpactFeedback.Light, ImpactFeedback.Medium, ImpactFeedback.Heavy], _editor.Elements.Select(e => e.Impact));
        // The newest marker is the selected one.
        Assert.Equal([false, false, true], _editor.Elements.Select(e => e.IsSelected));
    }

    [Fact]
    public void GeneratingSortsTheMarkersAndScalesTheirPlacesByTheLength()
    {
        // The authored markers go first, so the generated sequence holds only the three added
        // below, which are out of order on purpose.
        ClearMarkers();
        _editor.AddElement(ImpactFeedback.Heavy, 0.5f);
        _editor.AddElement(ImpactFeedback.Light, 0f);
        _editor.AddElement(ImpactFeedback.Success, 1f);
        _editor._timeInput!.Text = "2";

        Assert.True(_editor.Generate());

        // Shares of 0, 0.5 and 1 times the length of 2 s give 0, 1 and 2 s, and the kinds move
        // along with their times.
        Assert.Equal([0f, 1f, 2f], _editor.TapticInfo!.Elements.Select(e => e.Time));
        Assert.Equal([ImpactFeedback.Light, ImpactFeedback.Heavy, ImpactFeedback.Success], _editor.TapticInfo.Elements.Select(e => e.Impact));
    }

    [Fact]
    public void AnInvalidLengthHidesTheValidMarkAndShareWritesNothing()
    {
        SceneObject mark = _screen.SceneObject.Transform.Find("Panel/Length/Valid")!.SceneObject;
        Assert.True(mark.ActiveSelf);

        _editor._timeInput!.Text = "soon";

        // Text that is not a number gives -1 as the length. Generate then refuses, and Share
        // returns null before it writes or offers a file.
        Assert.Equal(-1f, _editor.CurrentTime);
        Assert.False(mark.ActiveSelf);
        Assert.False(_editor.Generate());
        Assert.Null(_editor.Share());
        Assert.False(File.Exists(Path.Combine(_cache, TapticCreateUiController.ShareFileName)));
        Assert.Empty(Platform.Share.SharedFiles);
    }

    [Fact]
    public void ShareWritesTheSequenceToTheCacheFolderAndOffersTheFile()
    {
        _editor._shareButton!.OnClick.Invoke();

        string path = Path.Combine(_cache, TapticCreateUiController.ShareFileName);
        Assert.Equal([Path.GetFullPath(path)], Platform.Share.SharedFiles);
        // Times are written in seconds, not as shares, so the middle marker comes back from about
        // 0.417 x 1.2 as 0.5. Impacts are written as their numeric enum values.
        Assert.Equal("{\"IsUnscaled\":true,\"Elements\":[{\"Time\":0,\"Impact\":0},{\"Time\":0.5,\"Impact\":1},{\"Time\":1.2,\"Impact\":2}]}",
            File.ReadAllText(path));
    }

    [Fact]
    public void PlayingThePatternReachesTheVibratorOneImpactAtATime()
    {
        _editor._playButton!.OnClick.Invoke();
        Frames(2);
        // Two frames are enough for the impact at 0 s but not for the one at 0.5 s; the later
        // frames bring the count to three.
        int first = _vibrator.History.Count;
        Frames(90);

        Assert.Equal(1, first);
        Assert.Equal(3, _vibrator.History.Count);
    }

    [Fact]
    public void AppliedKindSelectorAddsASelectedMarkerAndItsRemoveButtonTakesItAway()
    {
        var selector = _editor._typeSelector!;
        // The dropdown stores an index, so the kind is found by its visible text and does not
        // depend on the order of the options.
        selector._dropdown!.Value = selector._dropdown.Options.FindIndex(o => o.Text == "Warning");
        selector._applyButton!.OnClick.Invoke();

        TapticCreateUiElementBase added = _editor.Elements[^1];
        Assert.Equal(ImpactFeedback.Warning, added.Impact);
        Assert.True(added.IsSelected);
        // Adding a marker moves the selection: the marker that was selected on opening has lost
        // it.
        Assert.Equal(1, _editor.Elements.Count(e => e.IsSelected));

        added._removeButton!.OnClick.Invoke();
        Step();
        Assert.Equal(3, _editor.Elements.Count);
        Assert.False(added.IsAlive);
    }

    [Fact]
    public void TheLoopButtonStartsAndStopsItsLoopAndTheCustomPulseNeedsTwoNumbers()
    {
        DemoTapticLoopButton loop = _screen.GetComponentsInChildren<DemoTapticLoopButton>()[0];
        loop._button!.OnClick.Invoke();
        Assert.True(TapticManager.Instance.IsLooping(loop._loopImpact.ImpactFeedback));
        // The same button works as a toggle, so the second click ends the loop that the first
        // began.
        loop._button.OnClick.Invoke();
        Assert.False(TapticManager.Instance.IsLooping(loop._loopImpact.ImpactFeedback));

        DemoTapticCustomVibration pulse = _screen.GetComponentInChildren<DemoTapticCustomVibration>()!;
        // Starting the loop above already played an impact, so the history is emptied before
        // pulses are counted.
        _vibrator.ClearHistory();
        pulse._frequency!.Text = "x";
        pulse._button!.OnClick.Invoke();
        Assert.Empty(_vibrator.History);
        // The other input keeps its authored text, so a valid number here completes the pair and
        // the click sends one pulse.
        pulse._frequency.Text = "40";
        pulse._button.OnClick.Invoke();
        Assert.Single(_vibrator.History);
    }
}
