using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>Records the pointer events an object receives.</summary>
public sealed class PointerRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public readonly List<string> Log = new();
    public Vector2 DragTotal;

    public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
    public void OnPointerExit(PointerEventData e) => Log.Add("exit");
    public void OnPointerDown(PointerEventData e) => Log.Add("down");
    public void OnPointerUp(PointerEventData e) => Log.Add("up");
    public void OnPointerClick(PointerEventData e) => Log.Add("click");
    public void OnInitializePotentialDrag(PointerEventData e) => Log.Add("init");
    public void OnBeginDrag(PointerEventData e) => Log.Add("begin");

    public void OnDrag(PointerEventData e)
    {
        Log.Add("drag");
        DragTotal += e.Delta;
    }

    public void OnEndDrag(PointerEventData e) => Log.Add("end");
    public void OnScroll(PointerEventData e) => Log.Add($"scroll {e.ScrollDelta.Y}");
}

public class EventSystemTests : UiTestBase
{
    private Image Box(string name, Transform parent, Vector2 size, Vector2 pos)
    {
        RectTransform rt = Element(name, parent, size, pos);
        return With<Image>(rt);
    }

    [Fact]
    public void RaycastFindsTheTopMostGraphicInDrawOrder()
    {
        // Screen centre is (270, 480). Later siblings draw on top.
        Image back = Box("Back", Canvas.Transform, new Vector2(200, 200), Vector2.Zero);
        Image front = Box("Front", Canvas.Transform, new Vector2(100, 100), Vector2.Zero);
        Image child = Box("ChildOfBack", back.Transform, new Vector2(40, 40), new Vector2(80, 80));
        var hits = new List<RaycastResult>();
        Events.RaycastAll(new Vector2(270, 480), hits);
        Assert.Equal(new[] { "Front", "Back" }, hits.ConvertAll(h => h.SceneObject!.Name));
        Assert.Equal("ChildOfBack", Events.Raycast(new Vector2(350, 560)).SceneObject!.Name);

        // Not a raycast target: hits pass through; a blocking-off group hides a whole subtree from hits.
        front.RaycastTarget = false;
        Assert.Equal("Back", Events.Raycast(new Vector2(270, 480)).SceneObject!.Name);
        CanvasGroup group = back.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.False(Events.Raycast(new Vector2(270, 480)).IsValid);
        Assert.False(Events.Raycast(new Vector2(350, 560)).IsValid);
        _ = child;
    }

    [Fact]
    public void CanvasesRaycastBySortingOrderAndRaycasterSwitch()
    {
        var topObj = new SceneObject("TopCanvas");
        Canvas top = topObj.AddComponent<Canvas>();
        CanvasRaycaster topRaycaster = topObj.AddComponent<CanvasRaycaster>();
        top.SortingOrder = 5;
        Box("OnTop", top.Transform, new Vector2(100, 100), Vector2.Zero);
        // Made later but on the canvas that sorts lower.
        Box("Under", Canvas.Transform, new Vector2(100, 100), Vector2.Zero);
        Assert.Equal("OnTop", Events.Raycast(new Vector2(270, 480)).SceneObject!.Name);
        topRaycaster.Enabled = false;
        Assert.Equal("Under", Events.Raycast(new Vector2(270, 480)).SceneObject!.Name);
        top.Enabled = false;
        topRaycaster.Enabled = true;
        Assert.Equal("Under", Events.Raycast(new Vector2(270, 480)).SceneObject!.Name);
    }

    [Fact]
    public void MasksClipHitsAndPaddingShrinksTheHitArea()
    {
        RectTransform viewport = Element("Viewport", Canvas.Transform, new Vector2(100, 100));
        viewport.SceneObject.AddComponent<RectMask>();
        Image item = Box("Item", viewport, new Vector2(300, 40), Vector2.Zero);
        Assert.True(Events.Raycast(new Vector2(300, 480)).IsValid);
        // The item reaches x = 420 but the mask ends at 320.
        Assert.False(Events.Raycast(new Vector2(400, 480)).IsValid);
        item.RaycastPadding = new Vector4(0, 0, 0, 15);
        Assert.False(Events.Raycast(new Vector2(270, 490)).IsValid);
        Assert.True(Events.Raycast(new Vector2(270, 480)).IsValid);
    }

    [Fact]
    public void ClickIsDeliveredOnlyForPressAndReleaseOverTheSameButton()
    {
        Image img = Box("Button", Canvas.Transform, new Vector2(200, 80), Vector2.Zero);
        Button button = img.SceneObject.AddComponent<Button>();
        int clicks = 0;
        Action onClick = () => clicks++;
        button.OnClick.AddListener(onClick);

        Pointer(270, 480, false);
        Pointer(270, 480, true);
        Pointer(272, 481, false);
        Assert.Equal(1, clicks);

        // Pressed on the button, released elsewhere: no click.
        Pointer(270, 480, true);
        Pointer(10, 10, true);
        Pointer(10, 10, false);
        Assert.Equal(1, clicks);

        // Not interactable (itself or through a group): no click.
        button.Interactable = false;
        Click(270, 480);
        button.Interactable = true;
        CanvasGroup g = img.SceneObject.AddComponent<CanvasGroup>();
        g.Interactable = false;
        Click(270, 480);
        Assert.Equal(1, clicks);
        g.Interactable = true;

        // The event system switched off: no UI input at all.
        Events.Enabled = false;
        Click(270, 480);
        Assert.Equal(1, clicks);
        Events.Enabled = true;
        Click(270, 480);
        Assert.Equal(2, clicks);

        button.OnClick.RemoveListener(onClick);
        button.OnClick.Invoke();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void AButtonFollowsTheGroupsAboveItAsTheyChange()
    {
        RectTransform outer = Element("Outer", Canvas.Transform, new Vector2(300, 300));
        RectTransform inner = Element("Inner", outer, new Vector2(300, 300));
        RectTransform other = Element("Other", Canvas.Transform, new Vector2(300, 300));
        Button button = Box("Button", inner, new Vector2(200, 80), Vector2.Zero).SceneObject.AddComponent<Button>();
        Step();
        Assert.True(button.IsInteractable());

        // A group added above after the first check, then switched and switched off.
        CanvasGroup outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        outerGroup.Interactable = false;
        Assert.False(button.IsInteractable());
        outerGroup.Enabled = false;
        Assert.True(button.IsInteractable());
        outerGroup.Enabled = true;
        Assert.False(button.IsInteractable());

        // A nearer group that ignores its parents lets it be used; removed, the outer one rules again.
        CanvasGroup innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.IgnoreParentGroups = true;
        Assert.True(button.IsInteractable());
        SceneObject.DestroyImmediate(innerGroup);
        Assert.False(button.IsInteractable());

        // Moved out from under the group and back.
        button.Transform.SetParent(other, false);
        Assert.True(button.IsInteractable());
        button.Transform.SetParent(inner, false);
        Assert.False(button.IsInteractable());
        SceneObject.DestroyImmediate(outerGroup);
        Assert.True(button.IsInteractable());
    }

    [Fact]
    public void DragBeginsPastTheThresholdAndCancelsTheClickOfTheButtonUnderIt()
    {
        // A list that drags, with a button inside it: pressing the button then dragging moves the list, no click.
        Image list = Box("List", Canvas.Transform, new Vector2(300, 300), Vector2.Zero);
        PointerRecorder rec = list.SceneObject.AddComponent<PointerRecorder>();
        Image row = Box("Row", list.Transform, new Vector2(200, 60), Vector2.Zero);
        Button button = row.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Pointer(270, 480, false);
        Pointer(270, 480, true);
        Pointer(275, 480, true);   // 5 px: below the 10 px threshold
        Assert.DoesNotContain("begin", rec.Log);
        Assert.True(button.IsPressed);
        Pointer(290, 480, true);
        Assert.False(button.IsPressed);
        Pointer(300, 470, true);
        Pointer(300, 470, false);
        Assert.Equal(new[] { "enter", "init", "begin", "drag", "drag", "end" }, rec.Log);
        Assert.Equal(new Vector2(25, -10), rec.DragTotal);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void EnterAndExitFollowTheHierarchy()
    {
        Image parent = Box("Parent", Canvas.Transform, new Vector2(300, 300), Vector2.Zero);
        Image child = Box("Child", parent.Transform, new Vector2(50, 50), new Vector2(100, 100));
        PointerRecorder p = parent.SceneObject.AddComponent<PointerRecorder>();
        PointerRecorder c = child.SceneObject.AddComponent<PointerRecorder>();
        Pointer(270, 480, false);
        Pointer(370, 580, false);  // into the child: the parent stays entered
        Pointer(270, 480, false);  // back to the parent only
        Pointer(5, 5, false);      // off everything
        Assert.Equal(new[] { "enter", "exit" }, c.Log);
        Assert.Equal(new[] { "enter", "exit" }, p.Log);
    }

    [Fact]
    public void SteadyFramesWalkOnceAndChangesBetweenFramesGetAFreshWalk()
    {
        Image back = Box("Back", Canvas.Transform, new Vector2(200, 200), Vector2.Zero);
        PointerRecorder b = back.SceneObject.AddComponent<PointerRecorder>();
        UiSystem ui = UiSystem.Instance!;
        Pointer(5, 5, false);
        int walks = ui.Walks;

        // Hovering: the pointer meets the walk the last frame drew; each frame walks once, for its draw.
        Pointer(270, 480, false);
        Pointer(275, 485, false);
        Assert.Equal(walks + 2, ui.Walks);
        Assert.Equal(new[] { "enter" }, b.Log);

        // A press is delivered against a walk of its own, made before it.
        Pointer(275, 485, true);
        Assert.Equal(walks + 4, ui.Walks);
        Pointer(275, 485, false);

        // A graphic added over the pointer between frames takes the hover in the very next frame...
        Image front = Box("Front", Canvas.Transform, new Vector2(50, 50), Vector2.Zero);
        PointerRecorder f = front.SceneObject.AddComponent<PointerRecorder>();
        Pointer(275, 485, false);
        Assert.Equal(new[] { "enter" }, f.Log);

        // ...and one switched off between frames is not hit any more: the pointer is back over the first.
        front.SceneObject.SetActive(false);
        Pointer(275, 485, false);
        Assert.Equal(new[] { "enter" }, f.Log);
        Assert.Equal(new[] { "enter", "down", "init", "up", "click", "exit", "enter" }, b.Log);
    }

    [Fact]
    public void ChangesInARunBesideThisOneLeaveThisRunsWalkStanding()
    {
        Image back = Box("Back", Canvas.Transform, new Vector2(200, 200), Vector2.Zero);
        UiSystem ui = UiSystem.Instance!;
        Pointer(270, 480, false);
        int walks = ui.Walks;

        // A run on another thread (a test side by side) adds components and switches canvases and graphics.
        Exception? failure = null;
        var beside = new Thread(() =>
        {
            try
            {
                using var run = new EngineLoop(new EngineOptions { Clock = new ManualClock() });
                var canvas = new SceneObject("OtherCanvas").AddComponent<Canvas>();
                Image image = With<Image>(Element("OtherBox", canvas.Transform, new Vector2(10, 10)));
                image.SceneObject.SetActive(false);
                canvas.SceneObject.SetActive(false);
                run.Step(1.0 / 60.0);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        beside.UnsafeStart();
        beside.Join();
        Assert.Null(failure);

        Pointer(275, 485, false);
        Assert.Equal(walks + 1, ui.Walks);

        // A switch in this run does get a walk of its own before the pointer meets it.
        back.SceneObject.SetActive(false);
        Pointer(275, 485, false);
        Assert.Equal(walks + 3, ui.Walks);
    }

    [Fact]
    public void ScrollGoesToTheNearestHandlerAbove()
    {
        Image parent = Box("List", Canvas.Transform, new Vector2(300, 300), Vector2.Zero);
        Box("Row", parent.Transform, new Vector2(100, 30), Vector2.Zero);
        PointerRecorder rec = parent.SceneObject.AddComponent<PointerRecorder>();
        Engine.Input.Input.Current.SetPointer(new Vector2(270, 480), false);
        Engine.Input.Input.Current.ScrollDelta = 2f;
        Step();
        Assert.Contains("scroll 2", rec.Log);
    }

    private void Click(float x, float y)
    {
        Pointer(x, y, true);
        Pointer(x, y, false);
    }
}
