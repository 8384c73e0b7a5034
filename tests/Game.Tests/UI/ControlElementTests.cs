/*
 * Tests how the control elements of a screen are revealed: in the order of what they wait for,
 * after their delays, and not at all once the screen hides. Element builds a single element,
 * Follow logs its OnShown event into _order, and ScreenWith puts the elements on a screen that is
 * created and initialized but not yet shown. Follow has to be called before Show for the log to be
 * complete. The last test drives a delayed element by itself, without a screen.
 */
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Game.Tests.UI;

public class ControlElementTests : EngineFixture
{
    private readonly List<string> _order = new();

    /// <summary>
    /// The transform and canvas group go on before T, so they are present whenever the element
    /// looks for them.
    /// </summary>
    private T Element<T>(string name, params ScreenControlElementBase[] waits) where T : ScreenControlElementBase, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<CanvasGroup>();
        var element = obj.AddComponent<T>();
        element._waitElements = waits;
        return element;
    }

    private void Follow(params ScreenControlElementBase[] elements)
    {
        foreach (ScreenControlElementBase e in elements)
        {
            e.OnShown += shown => _order.Add(shown.Name);
        }
    }

    private static HookScreen ScreenWith(params ScreenControlElementBase[] elements)
    {
        HookScreen screen = SceneObject.Instantiate(UiKit.Template<HookScreen>());
        // Assigned before Create and Initialize, so both already find the elements.
        screen.controlElements = elements;
        screen.Create();
        screen.Initialize(null);
        return screen;
    }

    [Fact]
    public void AChainRevealsEachElementAfterTheOneItWaitsFor()
    {
        var a = Element<TweenScaleScreenControlElement>("A");
        a._showDuration = 0.2f;
        var b = Element<ScreenControlElementBase>("B", a);
        var c = Element<TweenScaleScreenControlElement>("C", b);
        c._showDuration = 0.2f;
        Follow(a, b, c);
        // Listed in reverse, so the order A, B, C can only come from the wait links.
        HookScreen screen = ScreenWith(c, b, a);

        screen.Show();
        Assert.False(b.IsShowed);
        Assert.Equal(0f, b.GetComponent<CanvasGroup>()!.Alpha);
        // A takes 0.2 seconds, about 12 frames, and B follows with no animation of its own. C
        // starts then and needs another 12, so it is still scaling at frame 15.
        Frames(15);
        Assert.Equal(["A", "B"], _order);
        Frames(15);

        Assert.Equal(["A", "B", "C"], _order);
        Assert.Equal(1f, c.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AnElementWaitingOnlyForAnInactiveOneShowsAfterItsDelays()
    {
        var off = Element<ScreenControlElementBase>("Off");
        off.SceneObject.SetActive(false);
        var animated = Element<AnimatedScreenControlElement>("Animated", off);
        animated._showDelay = 0.25f;
        animated._additionalShowDelay = 0.25f;
        Follow(animated);
        HookScreen screen = ScreenWith(off, animated);

        screen.Show();
        // The two delays add up to 0.5 seconds, about 30 frames: nothing at 27, shown by 33. The
        // inactive element does not hold it back.
        Frames(27);
        Assert.Empty(_order);
        Frames(6);

        Assert.Equal(["Animated"], _order);
        Assert.Equal(1f, animated.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void HidingAScaleElementInItsDelayLeavesItHiddenAtItsStartScale()
    {
        var scaled = Element<TweenScaleScreenControlElement>("Scaled");
        scaled._delay = 0.5f;
        scaled._startValue = 0.2f;
        scaled._showDuration = 0.2f;
        HookScreen screen = ScreenWith(scaled);

        screen.Show();
        Frames(10);
        screen.HideScreen(null);
        // Covers the rest of the 30-frame delay and the 12-frame scaling, so a reveal that
        // survived the hide would show up.
        Frames(60);

        Assert.False(scaled.IsShowed);
        Assert.Equal(0.2f, scaled.Transform.LocalScale.X, 3);
        Assert.Equal(0f, scaled.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void ADelayedElementFadesInOnRealTimeEvenWhenTimeStands()
    {
        var obj = new SceneObject("Button");
        var group = obj.AddComponent<CanvasGroup>();
        var delayed = obj.AddComponent<DelayedShowUiElement>();
        delayed._delayToShowButton = 2f;
        delayed._durationToShowButton = 0.5f;
        Time.TimeScale = 0f;

        delayed.Show();
        // Two seconds are about 120 frames. At 118 the button is still inert, and at 122 it takes
        // input although the fade has only begun.
        Frames(118);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        Frames(4);
        Assert.True(group.Interactable);
        Frames(30);

        Assert.Equal(1f, group.Alpha, 3);
    }
}
