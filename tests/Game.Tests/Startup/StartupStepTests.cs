/*
 * Drives start-up steps frame by frame and checks when they finish, in what order and what they
 * log. Most tests build steps in code, hand them to EntryPoint, which places and returns the entry
 * point, then call Start and pump frames with Step or Frames. Start fills _finished with step
 * names, while the handler added in EntryPoint counts loaded events in _loadedEvents; the
 * assertions read both. The log, the first service's gate and the resource registry are static, so
 * the constructor resets them before a test body runs.
 */
using Engine.Assets;
using Engine.Core;
using GameLoading;
using Xunit;

namespace Game.Tests.Startup;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which the static state reset in the
/// constructor relies on.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class StartupStepTests : EngineFixture
{
    /// <summary>
    /// Step names in the order in which the StartLoading callback reported them.
    /// </summary>
    private readonly List<string> _finished = new();
    private int _loadedEvents;

    public StartupStepTests()
    {
        // Awaits capture the current context, so continuations of the steps are posted to the loop
        // and run when a frame is pumped, not on a pool thread at an unpredictable moment.
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
        StartLog.Lines.Clear();
        // A completion source completes once for good, so one already completed by an earlier test
        // would let the first service through without waiting.
        FirstStartService.Ready = new TaskCompletionSource();
        Resources.Clear();
    }

    /// <summary>
    /// Turns each list into its own settings entry, so a test can check how several lists are
    /// joined; with no list the entry point has no steps. Subscribing here, before Start, matters
    /// because the loaded event can be raised inside the start call itself.
    /// </summary>
    private ProbeEntryPoint EntryPoint(bool log, params List<GameInitializeEntityBase>[] lists)
    {
        // Installed again just before the steps are started, so that they resume on the loop
        // whatever context the test body was entered with.
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
        var placed = new SceneObject(nameof(ProbeEntryPoint)).AddComponent<ProbeEntryPoint>();
        placed._isLogAvailable = log;
        foreach (List<GameInitializeEntityBase> list in lists)
        {
            placed._initializeSettings.Add(new GameInitializeSettings { InitializeEntities = list });
        }
        ProbeEntryPoint entry = ProbeEntryPoint.Instance;
        // Instance must resolve to the component placed above; otherwise the configured steps
        // would belong to an entry point other than the one being started.
        Assert.Same(placed, entry);
        entry.OnLoadedEvent += () => _loadedEvents++;
        return entry;
    }

    private void Start(ProbeEntryPoint entry) => entry.StartLoading(s => _finished.Add(s.Name));

    [Fact]
    public void StepWaitsForItsWaitListWhileTheOthersFinishInsideTheStart()
    {
        var a = new GateStep("A");
        var b = new GateStep("B", 1f, a);
        var c = new GateStep("C");
        // B is listed ahead of A although it waits for A, so B's turn comes while A is still open.
        // A and C then finish within the start call and B needs one more frame.
        ProbeEntryPoint entry = EntryPoint(false, [b, a, c]);

        Start(entry);

        Assert.Equal(["A", "C"], _finished);
        Assert.Equal(0, _loadedEvents);
        // B resumes on the main thread in a later pump, never inside A's own finishing call.
        Step();
        Assert.Equal(["A", "C", "B"], _finished);
        Assert.Equal(1, _loadedEvents);
        // Further frames must not raise the loaded event a second time.
        Frames(3);
        Assert.Equal(1, _loadedEvents);
    }

    [Fact]
    public void StepWhoseWaitsAreFinishedStartsAtOnce()
    {
        var a = new GateStep("A");
        var b = new GateStep("B", 1f, a);
        // With A listed first it is already finished when B's turn comes, so B does not have to be
        // resumed and both end without a pumped frame.
        ProbeEntryPoint entry = EntryPoint(false, [a, b]);

        Start(entry);

        Assert.Equal(["A", "B"], _finished);
        Assert.Equal(1, _loadedEvents);
    }

    [Fact]
    public void StepsOfTheirOwnFrameBeginAfterTheFrameThatLetsThemGoAndNeverTwoInOneFrame()
    {
        var root = new GateStep("Root");
        var heavy = new GateStep("Heavy", 1f, root) { _ownFrame = true };
        var light = new GateStep("Light", 1f, root);
        var later = new GateStep("Later", 1f, root) { _ownFrame = true };
        var last = new GateStep("Last", 1f, root) { _ownFrame = true };
        // Root finishes inside the start and releases the other four. Light has no frame of its
        // own and follows at once, while Heavy, Later and Last are held for later frames and keep
        // their list order.
        ProbeEntryPoint entry = EntryPoint(false, [root, heavy, light, later, last]);

        Start(entry);
        Assert.Equal(["Root", "Light"], _finished);
        var perFrame = new List<int>();
        for (int frame = 0; frame < 10; frame++)
        {
            // The growth of the list during one frame is the number of steps finished in it.
            int before = _finished.Count;
            Step();
            perFrame.Add(_finished.Count - before);
        }

        Assert.Equal(["Root", "Light", "Heavy", "Later", "Last"], _finished);
        // Zero is allowed because the test fixes the order and the limit of one per frame, not the
        // exact frame in which a step ends.
        Assert.All(perFrame, n => Assert.InRange(n, 0, 1));
        Assert.Equal(1, _loadedEvents);
    }

    [Fact]
    public void ThePhysicsWarmUpBringsItsJoinedBoxesIntoContactThenTakesThemAway()
    {
        // This step is loaded directly, without an entry point, and is set to run for 10 frames.
        var step = new PhysicsWarmUpInitializeEntity { Name = "PhysicsWarmUpStep", _name = "PhysicsWarmUp", _frames = 10 };

        step.TryLoad();
        Frames(6);
        // Kept in a local because step.Root is null once the step has finished, and the destroyed
        // object still has to be examined.
        SceneObject root = step.Root!;
        Assert.NotNull(root.GetComponentInChildren<Engine.Physics.ConfigurableJoint>());
        // The contacts are summed over the probes, so one touching box is enough.
        Assert.True(root.GetComponentsInChildren<PhysicsWarmUpInitializeEntity.ContactProbe>().Sum(p => p.Contacts) > 0);
        Assert.False(step.IsFinished);
        // After 6 frames the step was still running; 6 + 10 = 16 is past its 10, so the boxes must
        // be gone.
        Frames(10);

        Assert.True(step.IsFinished);
        Assert.Null(step.Root);
        Assert.False(root.IsAlive);
    }

    [Fact]
    public void ListsAreJoinedWithTheirWeightsAndGatedWorkHoldsItsDependants()
    {
        // The gate keeps Slow open until the test completes it, however many frames pass.
        var slow = new GateStep("Slow", 2f) { Gate = new TaskCompletionSource() };
        var after = new GateStep("After", 0.5f, slow);
        var quick = new GateStep("Quick", 1f);
        ProbeEntryPoint entry = EntryPoint(false, [slow, after], [quick]);
        // 2 + 0.5 from the first list and 1 from the second make 3.5.
        Assert.Equal(3.5f, entry.LoadingWeight);
        Assert.Equal(["Slow", "After", "Quick"], entry.InitializeEntities.Select(s => s.Name));
        // "Aft" is only part of the name "After", so a partial name is enough, but the step must
        // also be of the requested type, as the next check shows.
        Assert.True(entry.HasInitializeEntity<GateStep>("Aft"));
        Assert.False(entry.HasInitializeEntity<DummyGameInitializeEntity>("Aft"));

        Start(entry);
        Frames(5);
        // Slow is held by its gate and After by Slow, while Quick, which waits for nothing, has
        // finished.
        Assert.Equal(["Quick"], _finished);

        slow.Gate.SetResult();
        Frames(2);
        Assert.Equal(["Quick", "Slow", "After"], _finished);
        Assert.Equal(1, _loadedEvents);
    }

    [Fact]
    public void EntryPointWithoutStepsIsDoneInsideTheStart()
    {
        ProbeEntryPoint entry = EntryPoint(false);
        Start(entry);
        // With nothing to wait for, the event has been raised by the time the start call returns,
        // and the sum of no weights is 0.
        Assert.Equal(1, _loadedEvents);
        Assert.Equal(0f, entry.LoadingWeight);
    }

    [Fact]
    public void ReportListsStepsInFinishingOrderWithRealTimes()
    {
        // Boot is listed second below but has the shorter delay, so the report can show finishing
        // order rather than list order.
        var boot = new DummyGameInitializeEntity { Name = "Boot", _name = "Boot", _dummyDelay = 500 };
        var ads = new DummyGameInitializeEntity { Name = "Ads", _name = "Ads", _weight = 2f, _dummyDelay = 1250 };
        ProbeEntryPoint entry = EntryPoint(true, [ads, boot]);
        entry.LoadingTimeOffset = 0.5f;
        // The delays follow real time: a frozen game clock does not hold them.
        Time.TimeScale = 0f;

        Start(entry);
        // 4 × 0.25 = 1 second is past Boot's 0.5 but short of Ads' 1.25; the fifth frame reaches
        // 1.25 exactly.
        Frames(4, 0.25);
        Assert.Equal(["Boot"], _finished);
        Frames(1, 0.25);

        Assert.Equal(1, _loadedEvents);
        // The total is the 1.25 seconds of loading plus the offset of 0.5, giving 1.75, while the
        // times of the single steps leave the offset out.
        Assert.Equal(
            ["GameLoading: Game Loaded. Time:1.75\nBoot.\tWeight:1. Time: 0.50000\nAds.\tWeight:2. Time: 1.25000\n"],
            Logs.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Delays of zero or less finish inside the start. At 0.125 seconds a frame, 300 ms is still
    /// open after two frames (0.25) and over after three (0.375).
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(300, 3)]
    public void DelayStepWaitsItsMillisecondsOfRealTime(int delay, int frames)
    {
        var wait = new DummyGameInitializeEntity { Name = "Wait", _dummyDelay = delay };
        ProbeEntryPoint entry = EntryPoint(false, [wait]);
        Time.TimeScale = 0f;

        Start(entry);
        // Stops one frame short of the expected end; the lower bound keeps the rows that expect 0
        // frames from asking for -1.
        Frames(Math.Max(0, frames - 1), 0.125);
        Assert.Equal(frames == 0, wait.IsFinished);
        Frames(1, 0.125);
        Assert.True(wait.IsFinished);
        Assert.Equal(1, _loadedEvents);
    }

    [Fact]
    public void FailingStepIsReportedAndStillFinishes()
    {
        // The failure must be logged with the step's name and the exception's message, and the
        // step must still count as finished, or After would wait for ever and the loaded event
        // would not come.
        var broken = new GateStep("Broken") { Failure = new InvalidOperationException("no sdk") };
        var after = new GateStep("After", 1f, broken);
        ProbeEntryPoint entry = EntryPoint(false, [broken, after]);

        Start(entry);
        Step();

        Assert.Equal(["Broken", "After"], _finished);
        Assert.Equal(1, _loadedEvents);
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("Broken") && m.Contains("no sdk"));
    }

    [Fact]
    public void ChildTemplateStartsItsServicesOneAfterTheOther()
    {
        SceneObject template = Resources.BuildTemplate(() =>
        {
            var root = new SceneObject("Services");
            new SceneObject("First").Transform.SetParent(root.Transform);
            root.Transform.Find("First")!.SceneObject.AddComponent<FirstStartService>();
            var second = new SceneObject("Second");
            second.Transform.SetParent(root.Transform);
            second.AddComponent<SecondStartService>();
            return root;
        });
        // The services sit on the children of the template's root, so the step has to search there
        // instead of on the root.
        var step = new TemplateGameInitializeEntity { Name = "Services", _template = template, _initializeEntitySearchType = InitializeEntitySearchType.Child };
        ProbeEntryPoint entry = EntryPoint(false, [step]);

        Start(entry);
        // First's Ready task is still open, so Second must not be initialized however many frames
        // pass.
        Frames(3);
        Assert.Equal(["First.Initialize"], StartLog.Lines);
        Assert.False(step.IsFinished);

        FirstStartService.Ready.SetResult();
        Frames(2);
        Assert.Equal(["First.Initialize", "Second.Initialize"], StartLog.Lines);
        Assert.True(step.IsFinished);
        // The services run in a placed copy, whose root carries the "(Clone)" suffix, not in the
        // template itself.
        Assert.Equal("Services(Clone)", FirstStartService.Instance.Transform.Parent!.SceneObject.Name);
        Assert.Equal("Services", step.LoadingInfo);
    }

    [Fact]
    public void TemplateProblemsAreLoggedAndTheStepsStillFinish()
    {
        SceneObject bare = Resources.BuildTemplate(() => new SceneObject("Bare"));
        SceneObject withService = Resources.BuildTemplate(() =>
        {
            var root = new SceneObject("Second");
            root.AddComponent<SecondStartService>();
            return root;
        });
        // Reading Instance before the start makes sure a service exists when AgainStep places its
        // own, which is what leads to the "already created" message.
        SecondStartService earlier = SecondStartService.Instance;
        var root = new TemplateGameInitializeEntity { Name = "RootStep", _template = bare };
        var child = new TemplateGameInitializeEntity { Name = "ChildStep", _template = bare, _initializeEntitySearchType = InitializeEntitySearchType.Child };
        var again = new TemplateGameInitializeEntity { Name = "AgainStep", _template = withService };
        var empty = new AssetGameInitializeEntity { Name = "EmptyAsset", _asset = new ResourceAssetLink("") };
        ProbeEntryPoint entry = EntryPoint(false, [root, child, again, empty]);

        Start(entry);
        Step();

        Assert.Equal(1, _loadedEvents);
        // One error for each of the four steps, in list order. The same bare template gives a
        // different message for the root search than for the child search.
        Assert.Equal(
            [
                "Template Bare should have component which nested from IGameInitializeEntity",
                "In template Bare not found any IGameInitializeEntity",
                $"{withService} entities already created.",
                "Asset is empty in EmptyAsset",
            ],
            Logs.Messages(LogLevel.Error));
        // The placed copy took over the service role anyway.
        Assert.NotSame(earlier, SecondStartService.Instance);
        Assert.Equal("Second(Clone)", SecondStartService.Instance.Name);
    }

    [Fact]
    public void AssetStepLoadsItsTemplateThroughTheLink()
    {
        Resources.RegisterTemplate("Templates/StartServices", () =>
        {
            var root = new SceneObject("StartServices");
            root.AddComponent<SecondStartService>();
            return root;
        });
        // A unique folder name keeps the map written here apart from that of other runs. The
        // template is registered first, so that the map can include it and the link can be
        // resolved by its id.
        Application.PackagedDataPath = Path.Combine(Path.GetTempPath(), "vd-test-" + Guid.NewGuid().ToString("N"));
        Resources.WriteGuidMap();
        var step = new AssetGameInitializeEntity
        {
            Name = "AssetStep",
            _asset = new ResourceAssetLink(Resources.FindByPath("Templates/StartServices")!.Guid),
        };
        ProbeEntryPoint entry = EntryPoint(false, [step]);

        Start(entry);
        // Loading through the link is not complete within the start call, unlike a step that
        // already holds its template.
        Assert.False(step.IsFinished);
        Frames(3);

        Assert.True(step.IsFinished);
        Assert.Equal(["Second.Initialize"], StartLog.Lines);
        // The info is the name of the loaded template, not the step's own "AssetStep".
        Assert.Equal("StartServices", step.LoadingInfo);
        Directory.Delete(Application.PackagedDataPath, recursive: true);
    }
}
