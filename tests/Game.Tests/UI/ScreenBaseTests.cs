/*
 * Tests the life of a screen: Create, Initialize, Show and HideScreen, with and without animation,
 * and the calls passed on to its parts. Screen builds a template, instantiates it and calls
 * Create, leaving the rest to the test. HookScreen logs its own hooks in a list per instance,
 * while PartProbe logs the calls of all parts in one static list. The last test uses
 * ScreenComponentCaller directly, without a screen.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Game.Tests.UI;

public sealed class PartProbe : Component, IScreenComponent
{
    /// <summary>
    /// Static, so calls from several parts keep their common order; the test constructor empties
    /// it, and tests do so again between stages.
    /// </summary>
    public static readonly List<string> Calls = new();

    /// <summary>
    /// Set by AddPart on the template but read on the instantiated copy, so the value has to
    /// survive instantiation.
    /// </summary>
    [Serialized]
    internal float _order;

    public float Order => _order;

    public void Create() => Calls.Add(Name + ".Create");

    public void Initialize(ScreenBaseShowInfo? info) => Calls.Add(Name + ".Initialize");

    public void Show() => Calls.Add(Name + ".Show");

    public void Hide() => Calls.Add(Name + ".Hide");
}

/// <summary>
/// Stands in for a real screen by logging its two hooks, without calling the base versions.
/// </summary>
public class HookScreen : ScreenBase
{
    public readonly List<string> Calls = new();

    protected override void Hide() => Calls.Add("Hide");

    protected override void InvokeShowCallback() => Calls.Add("ShowCallback");
}

[Collection(PersistedStaticsCollection.Name)]
public class ScreenBaseTests : EngineFixture
{
    public ScreenBaseTests() => PartProbe.Calls.Clear();

    /// <summary>
    /// The extra action runs on the template, so whatever it adds or sets is in place when Create
    /// runs on the copy.
    /// </summary>
    private static HookScreen Screen(float fade = 0f, Action<SceneObject, HookScreen>? extra = null)
    {
        HookScreen template = UiKit.Template(fade, extra);
        HookScreen screen = SceneObject.Instantiate(template);
        screen.Create();
        return screen;
    }

    private static void AddPart(SceneObject root, string name, float order, bool active = true)
    {
        var child = new SceneObject(name, root.Transform);
        child.AddComponent<PartProbe>()._order = order;
        child.SetActive(active);
    }

    [Fact]
    public void AHideWithoutAnimationEndsInsideTheCall()
    {
        HookScreen screen = Screen(0.5f);
        screen.Initialize(null);
        screen.Show();
        screen.OnStartHide += () => screen.Calls.Add("OnStartHide");
        screen.OnHide += () => screen.Calls.Add("OnHide");

        // A null hide info means no animation: despite the 0.5 second fade, all three steps have
        // happened when the call returns.
        screen.HideScreen(null);

        Assert.Equal(["OnStartHide", "Hide", "OnHide"], screen.Calls);
        Assert.False(screen.IsActive);
        Assert.False(screen.raycaster!.Enabled);
    }

    [Fact]
    public void AnAnimatedHideKeepsTheScreenVisibleUntilItsSequenceEnds()
    {
        HookScreen screen = Screen(0.5f);
        screen.Initialize(null);
        screen.Show();
        // Lets the 30-frame show finish, so the hide starts from a fully shown screen.
        Frames(40);
        int hidden = 0;
        screen.OnHide += () => hidden++;

        screen.HideScreen(new ScreenBaseHideInfo());
        Assert.True(screen.IsActive);
        // Input is cut off as soon as the hide starts, while the screen itself stays active until
        // about frame 30.
        Assert.False(screen.raycaster!.Enabled);
        Frames(20);
        Assert.Equal(0, hidden);
        Frames(20);

        Assert.Equal(1, hidden);
        Assert.False(screen.IsActive);
    }

    [Fact]
    public void AVisibleScreenIsNotShownAgainNorAHiddenOneHiddenAgain()
    {
        HookScreen screen = Screen(extra: (root, _) => AddPart(root, "Part", 0f));
        int shown = 0, startHides = 0;
        screen.OnStartHide += () => startHides++;
        // The screen has not been shown yet, so this hide is ignored and raises no event.
        screen.HideScreen(null);
        Assert.Equal(0, startHides);

        screen.Initialize(null);
        screen.OnShown += () => shown++;
        screen.Show();
        screen.Show();

        Assert.Equal(1, shown);
        Assert.Equal(1, PartProbe.Calls.Count(c => c == "Part.Show"));

        // The subscription was used up: a later show does not call it again.
        screen.HideScreen(null);
        screen.Show();
        Assert.Equal(1, shown);
    }

    [Fact]
    public void AShowWithoutAnimationSnapsToTheShownPoseAndNeverCallsTheShowCallback()
    {
        HookScreen screen = Screen(0.5f);
        CanvasGroup panel = screen.SceneObject.Transform.Find("Panel")!.SceneObject.GetComponent<CanvasGroup>()!;
        // The template's panel starts transparent, so the later value of 1 must come from the
        // show.
        Assert.Equal(0f, panel.Alpha);

        screen.Initialize(new ScreenBaseShowInfo { ShouldShowWithAnimation = false });
        screen.Show();
        Frames(60);

        Assert.Equal(1f, panel.Alpha);
        Assert.DoesNotContain("ShowCallback", screen.Calls);
    }

    [Fact]
    public void AnAnimatedShowEndsWithTheShowCallback()
    {
        HookScreen screen = Screen(0.5f);
        screen.Initialize(new ScreenBaseShowInfo());
        screen.Show();
        // Frame 20 lies inside the 30-frame show and frame 40 after it, so the callback belongs to
        // the end of the sequence.
        Frames(20);
        Assert.Empty(screen.Calls);
        Frames(20);

        Assert.Equal(["ShowCallback"], screen.Calls);
    }

    /// <summary>
    /// Builds a screen with no fade whose show and hide run through a two-state animator. The
    /// animator sits on a child, so it can be inactive while the screen itself is active. The
    /// custom behaviour is attached to Shown, the state that a hide leaves.
    /// </summary>
    private static HookScreen AnimatedScreen(bool animatorActive)
    {
        var controller = new AnimatorController("Screen");
        controller.AddTrigger(ScreenBase.ShowTrigger).AddTrigger(ScreenBase.HideTrigger);
        AnimatorState hidden = controller.AddState("Hidden");
        AnimatorState shown = controller.AddState("Shown").AddBehaviour(new StateMachineCustomBehaviour());
        hidden.AddTransition(shown).WhenTrigger(ScreenBase.ShowTrigger);
        shown.AddTransition(hidden).WhenTrigger(ScreenBase.HideTrigger);
        controller.EntryState = "Hidden";
        return Screen(extra: (root, screen) =>
        {
            var body = new SceneObject("Body", root.Transform);
            Animator animator = body.AddComponent<Animator>();
            animator.Controller = controller;
            body.SetActive(animatorActive);
            screen.animators.Add(animator);
        });
    }

    [Fact]
    public void AnAnimatorHideEndsAtTheFirstStateExitAfterIt()
    {
        HookScreen screen = AnimatedScreen(animatorActive: true);
        Animator animator = screen.animators[0];
        screen.Initialize(new ScreenBaseShowInfo());
        screen.Show();
        Frames(2);
        Assert.Equal("Shown", animator.GetCurrentStateInfo().Name);
        int hidden = 0;
        screen.OnHide += () => hidden++;

        // The trigger takes effect over the next frames, so the screen is still active when the
        // call returns.
        screen.HideScreen(new ScreenBaseHideInfo());
        Assert.True(screen.IsActive);
        Frames(2);

        Assert.Equal(1, hidden);
        Assert.False(screen.IsActive);
        Assert.DoesNotContain("ShowCallback", screen.Calls);

        // A hide cut short by a new show leaves no listener behind to end that show later.
        screen.Show();
        Frames(2);
        screen.HideScreen(new ScreenBaseHideInfo());
        // Shown again in the same frame as the hide, before the animator has left its state.
        screen.Show();
        Frames(4);
        Assert.True(screen.IsActive);
        Assert.True(screen.raycaster!.Enabled);
    }

    [Fact]
    public void WithItsAnimatorsInactiveAScreenHidesAtOnce()
    {
        HookScreen screen = AnimatedScreen(animatorActive: false);
        screen.Initialize(new ScreenBaseShowInfo());
        screen.Show();

        // The hide info asks for an animation, but an inactive animator would not leave its state,
        // so the hide ends within the call.
        screen.HideScreen(new ScreenBaseHideInfo());

        Assert.False(screen.IsActive);
    }

    [Fact]
    public void PartsRunInAscendingOrderAndInactiveOnesOnlyWhenAskedFor()
    {
        // Added out of order on purpose. Button and Label share order 0 and keep the order in
        // which they were added.
        Action<SceneObject, HookScreen> parts = (root, _) =>
        {
            AddPart(root, "Fitter", 100f);
            AddPart(root, "Button", 0f);
            AddPart(root, "Settings", 10f);
            AddPart(root, "Hidden", 5f, active: false);
            AddPart(root, "Label", 0f);
        };
        HookScreen screen = Screen(extra: parts);
        screen.Initialize(null);
        Assert.Equal(["Button.Create", "Label.Create", "Settings.Create", "Fitter.Create",
            "Button.Initialize", "Label.Initialize", "Settings.Initialize", "Fitter.Initialize"], PartProbe.Calls);

        // The first screen's calls are in the same static list and would otherwise mix with the
        // second's.
        PartProbe.Calls.Clear();
        // Screen stops after Create, so only those calls are expected; the inactive part, with
        // order 5, falls between Label at 0 and Settings at 10.
        Screen(extra: (root, s) =>
        {
            parts(root, s);
            s._shouldControlIncativeComponents = true;
        });
        Assert.Equal(["Button.Create", "Label.Create", "Hidden.Create", "Settings.Create", "Fitter.Create"], PartProbe.Calls);
    }

    [Fact]
    public void ACallerWithClearOnHideCreatesItsPartsAtEveryShow()
    {
        var root = new SceneObject("Row");
        new SceneObject("Part", root.Transform).AddComponent<PartProbe>();
        var clearing = new ScreenComponentCaller { _root = root };
        var keeping = new ScreenComponentCaller { _root = root, _shouldClearOnHide = false };

        // Both callers work on the same part, so the log is emptied for each. Over show, hide and
        // show, the clearing caller creates the part twice and the keeping one once.
        foreach (ScreenComponentCaller caller in new[] { clearing, keeping })
        {
            PartProbe.Calls.Clear();
            caller.Show();
            caller.Hide();
            caller.Show();
            int creates = PartProbe.Calls.Count(c => c == "Part.Create");
            Assert.Equal(caller == clearing ? 2 : 1, creates);
        }
    }
}
