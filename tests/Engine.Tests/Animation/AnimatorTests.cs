/*
 * Checks the Animator by stepping the engine in frames of a fixed length and comparing poses,
 * event frames, state names and logged warnings with values worked out by hand. A typical test
 * builds a clip and a controller, hangs them on an object through Rig, changes parameters or the
 * controller, then advances with Step or Frames and reads what was written. Rig runs no frame
 * itself, so whatever is set before the next step already counts in it. The nested component and
 * behaviour classes record calls or act from inside a callback. The last three tests measure
 * allocated bytes, so their warm-up is part of the test.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    // An eighth of a second is exact in binary, so clip times land on event times without rounding.
    private const double Dt = 0.125;

    /// <summary>
    /// The controller is assigned last and no frame is run here, so a caller can still set
    /// parameters, swap the controller or add receivers before the state first advances. The
    /// recorder sits on the animator's own object, where the events are delivered.
    /// </summary>
    private static (SceneObject Obj, Animator Animator, EventRecorder Events) Rig(AnimatorControllerBase controller)
    {
        var obj = new SceneObject("Rig");
        EventRecorder events = obj.AddComponent<EventRecorder>();
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (obj, animator, events);
    }

    /// <summary>
    /// Each frame advances the clip by 0.125 s times the speed. At speed 2 that is 0.25 s, so frame
    /// 1 already covers the events at 0 and 0.25. In the looping row, frame 4 lands exactly on 1 s
    /// and fires End, while Begin of the next round waits for frame 5, which runs from 1 s to 1.25
    /// s and so brings Hit with it.
    /// </summary>
    public static TheoryData<float, bool, int, int[], int[], int[], float> EventFrames => new()
    {
        // speed parameter, loop, frames, Begin frames, Hit frames, End frames, final x
        { 1f, false, 12, [1], [2], [8], 10f },
        { 2f, false, 6, [1], [1], [4], 10f },
        { 2f, true, 11, [1, 5, 9], [1, 5, 9], [4, 8], 7.5f }, // t = 2.75 s: third loop at 0.75
    };

    [Theory]
    [MemberData(nameof(EventFrames))]
    public void AClipMovesTheTransformAndFiresEachEventInTheFrameThatReachesIt(
        float speed, bool loop, int frames, int[] begin, int[] hit, int[] end, float finalX)
    {
        AnimationClip clip = Clips.MoveX("Walk", 1f, 10f, loop)
            .AddEvent(0f, "Begin")
            .AddEvent(0.25f, "Hit", 7)
            .AddEvent(1f, "End");
        AnimatorController controller = Clips.Single(clip);
        // The state's playback rate follows this parameter. The default of 1 added below is
        // replaced by the row's value before the first step.
        controller.States[0].SpeedParameter = "SpeedAnimation";
        controller.AddFloat("SpeedAnimation", 1f);
        var (obj, animator, events) = Rig(controller);
        animator.SetFloat("SpeedAnimation", speed);

        Step(Dt);
        Assert.Equal(1.25f * speed, obj.Transform.LocalPosition.X, 4); // sampled in the frame it was enabled
        Frames(frames - 1, Dt);

        Assert.Equal(begin, events.FramesOf("Begin"));
        Assert.Equal(hit, events.FramesOf("Hit"));
        Assert.Equal(end, events.FramesOf("End"));
        Assert.All(events.Calls.Where(c => c.Name == "Hit"), c => Assert.Equal(7, c.Argument));
        Assert.Equal(finalX, obj.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void AnEventReachesEveryComponentWithTheMethodWithItsArgumentAndAMissingOneWarnsOnce()
    {
        AnimationClip clip = new AnimationClip("Talk") { Length = 1f }
            .AddEvent(0.125f, "Hit", 3)
            .AddEvent(0.125f, "OnEvent", "CommonTransitionAnimationShowed")
            .AddEvent(0.25f, "Scale", 1.5f)
            .AddEvent(0.25f, "Whole")
            .AddEvent(0.375f, "Nobody")
            .AddEvent(0.5f, "Nobody");
        var (obj, _, events) = Rig(Clips.Single(clip));
        OtherReceiver other = obj.AddComponent<OtherReceiver>();

        // Four steps reach 0.5 s, so both events naming Nobody come due, in frames 3 and 4. The
        // second finds the same name already reported and adds no warning.
        Frames(4, Dt);

        // Events at the same time arrive in the order they were added. Whole takes the
        // AnimationEvent itself instead of a plain argument, and the recorder stores its
        // FunctionName, which gives the last entry.
        Assert.Equal(
            ["Hit:3", "OnEvent:CommonTransitionAnimationShowed", "Scale:1.5", "Whole:Whole"],
            events.Calls.Select(c => $"{c.Name}:{c.Argument}"));
        Assert.Equal(3, other.Hits); // the private method on one component and the public one on the other
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("'Nobody'"));
    }

    [Fact]
    public void ATriggerStartsTheAttackAndTheExitTimeReturnsToIdle()
    {
        var controller = new AnimatorController("Fighter");
        AnimatorState idle = controller.AddState("Idle", Clips.MoveX("Idle", 1f, 1f, loop: true));
        AnimatorState attack = controller.AddState("Attack", Clips.MoveX("Punch", 0.5f, 5f));
        controller.AddTrigger("Attack");
        // Idle loops and leaves only by this trigger, so the first two frames must still find it
        // current.
        idle.AddTransition(attack).WhenTrigger("Attack");
        // Exit time is in clip lengths, not seconds: 1 means the end of the 0.5 s punch, four
        // frames after the one that entered it.
        attack.AddTransition(idle).AtExitTime(1f);
        var (obj, animator, _) = Rig(controller);

        Frames(2, Dt);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));

        animator.SetTrigger("Attack");
        Step(Dt);
        AnimatorStateInfo info = animator.GetCurrentStateInfo();
        Assert.Equal(Animator.StringToHash("Attack"), info.NameHash);
        Assert.Equal(0f, info.NormalizedTime); // entered this frame, sampled at its start
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 4);
        Assert.False(animator.IsTriggerSet("Attack")); // used up by the transition

        Frames(3, Dt); // 0.375 s of a 0.5 s clip
        Assert.True(animator.GetCurrentStateInfo().IsName("Attack"));
        Assert.Equal(3.75f, obj.Transform.LocalPosition.X, 4);
        Step(Dt); // reaches normalized time 1
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));

        // A trigger set where nothing tests it waits; reset, it is gone.
        animator.SetTrigger(Animator.StringToHash("Attack"));
        animator.ResetTrigger("Attack");
        Step(Dt);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
    }

    /// <summary>
    /// The value is held as a float for each kind. Greater and Less are strict: 2 is not greater
    /// than 2 and 0.5 is not less than 0.5, so a change to an inclusive comparison fails those two
    /// rows.
    /// </summary>
    public static TheoryData<ParameterKind, ConditionMode, float, float, bool> Conditions => new()
    {
        // kind, mode, threshold, value, taken
        { ParameterKind.Bool, ConditionMode.If, 0f, 1f, true },
        { ParameterKind.Bool, ConditionMode.If, 0f, 0f, false },
        { ParameterKind.Bool, ConditionMode.IfNot, 0f, 0f, true },
        { ParameterKind.Int, ConditionMode.Equals, 2f, 2f, true },
        { ParameterKind.Int, ConditionMode.Equals, 2f, 3f, false },
        { ParameterKind.Int, ConditionMode.NotEqual, 2f, 3f, true },
        { ParameterKind.Int, ConditionMode.Greater, 2f, 2f, false },
        { ParameterKind.Float, ConditionMode.Greater, 0.5f, 0.75f, true },
        { ParameterKind.Float, ConditionMode.Less, 0.5f, 0.5f, false },
        { ParameterKind.Float, ConditionMode.Less, 0.5f, 0.25f, true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void TransitionsTestBoolIntAndFloatParameters(ParameterKind kind, ConditionMode mode, float threshold, float value, bool taken)
    {
        var controller = new AnimatorController("Conditions");
        AnimatorState a = controller.AddState("A");
        AnimatorState b = controller.AddState("B");
        controller.AddParameter("P", kind);
        a.AddTransition(b).When("P", mode, threshold);
        var (_, animator, _) = Rig(controller);
        // The setter has to match the parameter's kind, since one of the wrong kind only warns and
        // leaves the value as it was. The switch turns the row's float into that kind, with Bool
        // true above 0.
        switch (kind)
        {
            case ParameterKind.Bool:
                animator.SetBool("P", value > 0f);
                break;
            case ParameterKind.Int:
                animator.SetInteger("P", (int)value);
                break;
            default:
                animator.SetFloat("P", value);
                break;
        }

        // One step is enough: the states have no clip to wait for, and the condition is tested in
        // the first frame.
        Step(Dt);

        Assert.Equal(taken ? "B" : "A", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void AMissingOrMistypedParameterWarnsOnceAndChangesNothing()
    {
        AnimatorController controller = Clips.Single(Clips.MoveX("Idle", 1f, 1f)).AddInt("Id");
        var (_, animator, _) = Rig(controller);

        // Id is an Int, so both calls are refused, but only the first one logs. Together with the
        // unknown trigger name that makes the two warnings counted at the end.
        animator.SetFloat("Id", 3f);
        animator.SetFloat("Id", 4f);
        animator.SetTrigger("Missing");

        Assert.Equal(0, animator.GetInteger("Id"));
        Assert.True(animator.HasParameter(Animator.StringToHash("Id")));
        Assert.False(animator.HasParameter(Animator.StringToHash("Missing")));
        Assert.Equal(2, Logs.Messages(LogLevel.Warning).Count);
    }

    [Fact]
    public void TheOverrideControllerSwapsTheAttackClipForOneAnimatorOnly()
    {
        AnimationClip placeholder = Clips.MoveX("Attack", 1f, 1f);
        AnimationClip punch = Clips.MoveX("Punch", 1f, 5f);
        AnimationClip kick = Clips.MoveX("Kick", 1f, 8f);
        AnimatorController shared = Clips.Single(placeholder, "Attack");
        var (fighter, animator, _) = Rig(shared);
        // Both animators start from the same controller, so this one shows whether an override
        // leaks: after 0.5 s it must be at 0.5 on the placeholder while the fighter is at 2.5 on
        // the punch.
        var (other, _, _) = Rig(shared);

        // As the fighter does it: an override over the animator's own controller, installed while disabled.
        var overrides = new AnimatorOverrideController(animator.Controller!);
        animator.Controller = overrides;
        animator.Enabled = false;
        overrides["Attack"] = punch;
        animator.Enabled = true;
        Frames(4, Dt); // half way

        Assert.Same(punch, overrides["Attack"]);
        Assert.Equal(2.5f, fighter.Transform.LocalPosition.X, 4);
        Assert.Equal(0.5f, other.Transform.LocalPosition.X, 4);

        overrides["Attack"] = kick; // swapped while playing: the state's time goes on with the new clip
        Step(Dt);
        Assert.Equal(5f, fighter.Transform.LocalPosition.X, 4); // 0.625 of 8

        // Null removes the override. Six frames have run by the next check, so the placeholder
        // shows 0.75 of its distance of 1: the state's time was kept through both swaps.
        overrides["Attack"] = null; // back to the original
        Step(Dt);
        Assert.Equal(0.75f, fighter.Transform.LocalPosition.X, 4);

        overrides["NoSuchClip"] = kick;
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("NoSuchClip"));
    }

    [Fact]
    public void ADisabledAnimatorHoldsItsPoseAndEnablingRestartsTheState()
    {
        AnimationClip clip = Clips.MoveX("Walk", 1f, 10f).AddEvent(0f, "Begin");
        var (obj, animator, events) = Rig(Clips.Single(clip));
        Frames(4, Dt);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 4);

        // Frames 5 to 8 pass while it is off, moving neither the pose nor the state's time.
        // Enabled again for frame 9, it starts from 0: 0.125 of 10 is 1.25, where resuming would
        // have given 6.25.
        animator.Enabled = false;
        Frames(4, Dt);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime);

        animator.Enabled = true;
        Step(Dt);
        Assert.Equal(1.25f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal([1, 9], events.FramesOf("Begin")); // the restart fires the start event again

        // Rebind and a zero step show the entry state's start at once, without advancing.
        Frames(2, Dt);
        // Three frames since the restart have brought x to 3.75, so the 0 asserted below can only
        // come from Rebind resetting the state and Evaluate writing its first pose. No engine step
        // runs in between.
        animator.Rebind();
        animator.Evaluate(0f);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
    }

    /// <summary>
    /// Keeps only the latest value seen in each phase, so the assertions compare two readings taken
    /// within the same frame.
    /// </summary>
    private sealed class PhaseWatcher : Component
    {
        public float SeenInUpdate;
        public float SeenInLateUpdate;

        protected override void Update() => SeenInUpdate = Transform.LocalPosition.X;

        protected override void LateUpdate() => SeenInLateUpdate = Transform.LocalPosition.X;
    }

    [Fact]
    public void SamplingHappensAfterUpdatesAndBeforeLateUpdates()
    {
        var (obj, _, _) = Rig(Clips.Single(Clips.MoveX("Walk", 1f, 8f)));
        PhaseWatcher watcher = obj.AddComponent<PhaseWatcher>();
        // At 8 units over 1 s the pose moves 1 per frame. In frame 2 a reading of 1 therefore
        // means before sampling, and 2 means after it.
        Frames(2, Dt);
        Assert.Equal(1f, watcher.SeenInUpdate, 4);     // the previous frame's pose
        Assert.Equal(2f, watcher.SeenInLateUpdate, 4); // this frame's pose
    }

    [Theory]
    [InlineData(AnimationUpdateMode.Scaled, 0f)]
    [InlineData(AnimationUpdateMode.Unscaled, 5f)]
    public void ScaledAnimatorsStopWithTheTimeScaleAndUnscaledOnesGoOn(AnimationUpdateMode mode, float expectedX)
    {
        var (obj, animator, _) = Rig(Clips.Single(Clips.MoveX("Walk", 1f, 10f)));
        animator.UpdateMode = mode;
        // With a time scale of 0 the scaled animator gets no time in any frame, while the unscaled
        // one still gets the full 0.125 s: four frames reach 0.5 s, which is x = 5.
        Time.TimeScale = 0f;
        Frames(4, Dt);
        Assert.Equal(expectedX, obj.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Logs entries and exits in order and keeps the animator passed in, so the test can tell which
    /// animator a copy serves.
    /// </summary>
    private sealed class Probe : StateBehaviour
    {
        public readonly List<string> Calls = new();
        public Animator? Owner;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
        {
            Owner = animator;
            Calls.Add("enter " + stateInfo.Name);
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => Calls.Add("exit " + stateInfo.Name);
    }

    /// <summary>Picks a branch on entry, as the fighters' random-clip behaviour does.</summary>
    private sealed class PickBranch : StateBehaviour
    {
        /// <summary>
        /// Set on the prototype held by the controller, so the value has to survive the copy made
        /// for each animator.
        /// </summary>
        public int Branch;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => animator.SetInteger("Id", Branch);
    }

    [Fact]
    public void StateBehavioursGetEntryAndExitOnTheirAnimatorsOwnCopy()
    {
        var controller = new AnimatorController("Screen").AddInt("Id");
        AnimatorState choose = controller.AddState("Choose").AddBehaviour(new PickBranch { Branch = 1 }).AddBehaviour(new Probe());
        AnimatorState left = controller.AddState("Left").AddBehaviour(new Probe());
        AnimatorState right = controller.AddState("Right").AddBehaviour(new Probe());
        // Id starts at 0, which would satisfy this transition. It is not taken only because the
        // entry hook of Choose sets Id to 1 before the transitions are tested.
        choose.AddTransition(left).When("Id", ConditionMode.Equals, 0);
        choose.AddTransition(right).When("Id", ConditionMode.Equals, 1);
        var (_, first, _) = Rig(controller);
        var (_, second, _) = Rig(controller);

        Step(Dt);

        // The probes come back in the order of their states: Choose, Left, Right. One step was
        // enough for entering Choose, leaving it and entering Right.
        Probe[] probes = first.GetBehaviours<Probe>();
        Assert.Equal(3, probes.Length);
        Assert.Equal(["enter Choose", "exit Choose"], probes[0].Calls);
        Assert.Empty(probes[1].Calls);
        Assert.Equal(["enter Right"], probes[2].Calls); // the entry hook's parameter chose the branch
        Assert.Same(first, probes[0].Owner);
        Assert.Same(second, second.GetBehaviours<Probe>()[0].Owner);
        Assert.Empty(controller.States[0].Behaviours.OfType<Probe>().Single().Calls); // the prototype is never called
    }

    [Fact]
    public void AJointDrivingClipWritesThroughTheBodyPartsSettersAndNeverDrivesABrokenPart()
    {
        var fighter = new SceneObject("Fighter");
        var body = new SceneObject("Body", fighter.Transform);
        var arm = new SceneObject("Arm", body.Transform);
        FakeBodyPart part = arm.AddComponent<FakeBodyPart>();
        part.TargetRotation = new Quaternion(0f, -180f, 0f, 1f); // raw components, as the ragdoll writes them
        part.AngularXDrive = new FakeDrive { PositionSpring = 300f, PositionDamper = 100f, MaximumForce = float.PositiveInfinity };
        // The assignment above went through the counting setter, so the counter is cleared to
        // leave only the animator's writes.
        part.RotationWrites = 0;
        // Paths start below the animator's object, so Body/Arm is looked up under Fighter. The
        // curves cover x and w of a quaternion and one field of a struct property. The animator
        // has to merge them with the current value of the rest and assign the whole through the
        // setter.
        AnimationClip punch = new AnimationClip("Punch") { Length = 1f }
            .AddCurve("Body/Arm", "FakeBodyPart", "TargetRotation.x", ClipCurve.Linear((0f, 0f), (1f, 1.6f)))
            .AddCurve("Body/Arm", "FakeBodyPart", "TargetRotation.w", ClipCurve.Constant(1f))
            .AddCurve("Body/Arm", "FakeBodyPart", "AngularXDrive.PositionSpring", ClipCurve.Constant(1000f))
            .AddEvent(0.25f, "StartAttack")
            .AddEvent(1f, "FinishAttack");
        Animator animator = fighter.AddComponent<Animator>();
        animator.Controller = Clips.Single(punch, "Attack");
        var handler = fighter.AddComponent<AttackHandler>();

        // Four frames reach 0.5 s, so x is half of 1.6, and StartAttack at 0.25 s has fired once.
        Frames(4, Dt);

        Assert.Equal(new Quaternion(0.8f, -180f, 0f, 1f), part.TargetRotation); // not normalised; y kept
        Assert.Equal(4, part.RotationWrites); // one write per frame for the whole quaternion
        Assert.Equal(1000f, part.AngularXDrive.PositionSpring);
        Assert.Equal(100f, part.AngularXDrive.PositionDamper); // parts the clip does not animate stay
        Assert.Equal(1, handler.StartCount);

        // From here the setters drop writes, so x stays at 0.8 instead of reaching 1.6. The clip
        // itself runs on to 1 s and still delivers FinishAttack.
        part.IsBroken = true;
        Frames(4, Dt);
        Assert.Equal(0.8f, part.TargetRotation.X);
        Assert.Equal(1, handler.FinishCount);
    }

    private sealed class AttackHandler : Component
    {
        public int StartCount;
        public int FinishCount;

        public void StartAttack() => StartCount++;

        public void FinishAttack() => FinishCount++;
    }

    [Fact]
    public void AFinishEventThatDisablesTheAnimatorLeavesThePoseItsHandlerWrote()
    {
        // The fighter's finish handler disables the animator and restores the saved pose inside the event.
        AnimationClip punch = Clips.MoveX("Punch", 0.5f, 5f).AddEvent(0.5f, "FinishAttack").AddEvent(0.5f, "End");
        var (obj, animator, events) = Rig(Clips.Single(punch));
        var restorer = obj.AddComponent<PoseRestorer>();
        restorer.Animator = animator;

        // Frame 4 reaches 0.5 s, where FinishAttack and End are both due. The clip's pose there is
        // x = 5, so the 0 asserted below shows that the animator writes nothing after the handler,
        // in that frame or in the two that follow.
        Frames(6, Dt);

        Assert.False(animator.Enabled);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        Assert.Empty(events.FramesOf("End")); // events after the disabling one wait for the next play
    }

    /// <summary>
    /// The Animator field must be set before the clip reaches FinishAttack. The rig starts at the
    /// origin, so zero serves as the pose saved before the swing.
    /// </summary>
    private sealed class PoseRestorer : Component
    {
        public Animator? Animator;

        public void FinishAttack()
        {
            Animator!.Enabled = false;
            Transform.LocalPosition = Vector3.Zero;
        }
    }

    [Fact]
    public void WarmAnimatorAndTimelineFramesAllocateNothing()
    {
        var controller = new AnimatorController("Loop").AddTrigger("Go");
        AnimationClip clip = Clips.MoveX("Walk", 0.5f, 10f, loop: true)
            .AddCurve("", "FakeImage", "Color.a", ClipCurve.Linear((0f, 0f), (0.5f, 1f)))
            .AddEvent(0.25f, "Hit", 1);
        AnimatorState a = controller.AddState("A", clip);
        AnimatorState b = controller.AddState("B", clip);
        a.AddTransition(b).WhenTrigger("Go");
        // Exit time goes on counting past the first loop: 2 means two rounds of the 0.5 s clip, or
        // 1 s. Each rig goes to B by its trigger and is back in A well inside the 40 warm-up
        // frames.
        b.AddTransition(a).AtExitTime(2f);
        for (int i = 0; i < 20; i++)
        {
            var obj = new SceneObject("Rig " + i);
            obj.AddComponent<FakeImage>();
            obj.AddComponent<OtherReceiver>();
            Animator animator = obj.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetTrigger("Go");
        }
        var timeline = new TimelineAsset("Loop");
        timeline.AddTrack(new AnimationTrack("Puppet")).AddClip(clip, 0).AddMarker(new NotificationMarker { Time = 0.25 });
        var director = new SceneObject("Director");
        var puppet = new SceneObject("Puppet");
        // The marker sits on the track, so it goes to the object bound as Puppet. That is why the
        // counter is added here and not to the director.
        CountingReceiver receiver = puppet.AddComponent<CountingReceiver>();
        TimelinePlayer player = director.AddComponent<TimelinePlayer>();
        player.WrapMode = TimelineWrapMode.Loop;
        player.SetBinding("Puppet", puppet);
        player.Play(timeline);

        Frames(40, Dt); // warm: bindings, the event method lookups, JIT
        Assert.Equal(0, Allocations.Steady(_ => Frames(1, Dt), frames: 20));
        // At four frames a loop, 25 notifications mean about 100 frames. The warm-up above
        // accounts for 40 and Allocations.Steady runs the rest, so changing either call can move
        // this number.
        Assert.Equal(25, receiver.Count); // one per 0.5 s loop over 12.5 s: the timeline really played
    }

    [Fact]
    public void APreparedClipSwappedInPlaysWithoutAllocating()
    {
        AnimationClip placeholder = Clips.MoveX("Attack", 1f, 1f);
        AnimationClip punch = Clips.MoveX("Punch", 1f, 5f);
        AnimationClip kick = Clips.MoveX("Kick", 1f, 8f);
        var (fighter, animator, _) = Rig(Clips.Single(placeholder, "Attack"));
        var overrides = new AnimatorOverrideController(animator.Controller!);
        animator.Controller = overrides;
        // The binding work for both clips is done here, ahead of the measured step.
        animator.Prepare(punch);
        animator.Prepare(kick);
        animator.Prepare(kick); // twice is harmless
        overrides["Attack"] = punch;
        Frames(4, Dt); // warm the first clip, the JIT and the writers

        overrides["Attack"] = kick; // first play of a prepared clip: no binding in this frame
        // The counter covers the current thread alone, so other threads do not disturb it. It is
        // read again right after the step, before the assertions, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(5f, fighter.Transform.LocalPosition.X, 4); // the kick really plays: 0.625 of 8
    }

    [Fact]
    public void AFighterPreparedAtSetUpSwingsForTheFirstTimeWithoutAllocating()
    {
        AnimationClip placeholder = Clips.MoveX("Attack", 1f, 1f);
        AnimationClip punch = Clips.MoveX("Punch", 1f, 8f);
        AnimatorController graph = Clips.Single(placeholder, "Attack");
        graph.States[0].SpeedParameter = "SpeedAnimation";
        graph.AddFloat("SpeedAnimation", 1f);
        // Set-up: an override over the fighter's graph, the swing's clip prepared, the animator off until a swing.
        (SceneObject Obj, Animator Animator, AnimatorOverrideController Overrides) SetUp()
        {
            // The animator is switched off before a frame runs, so the placeholder never plays on
            // it. Prepare is called on each rig's own animator and works while that is disabled.
            var (obj, animator, _) = Rig(graph);
            var overrides = new AnimatorOverrideController(graph);
            animator.Controller = overrides;
            animator.Enabled = false;
            animator.Prepare(punch);
            return (obj, animator, overrides);
        }
        // The clip and the speed are in place before enabling, because the state restarts then and
        // the same step already samples it. Unlike the test above, the swap itself lies inside the
        // measured stretch.
        void Swing(Animator animator, AnimatorOverrideController overrides)
        {
            overrides["Attack"] = punch;
            animator.SetFloat("SpeedAnimation", 2f);
            animator.Enabled = true;
            Step(Dt);
        }
        var warm = SetUp(); // the JIT and the animation system's room
        Swing(warm.Animator, warm.Overrides);
        var fighter = SetUp();
        // Lets the second rig pass a frame while still disabled, so the measurement holds its
        // first swing and not its first frame in the scene.
        Step(Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Swing(fighter.Animator, fighter.Overrides);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2f, fighter.Obj.Transform.LocalPosition.X, 4); // the punch at double speed: 0.25 of 8
    }
}
