using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless loop with a 540 × 960 screen, one overlay canvas with a raycaster and an event system.</summary>
public abstract class UiTestBase : EngineFixture
{
    protected readonly Canvas Canvas;
    protected readonly EventSystem Events;

    protected UiTestBase()
    {
        var canvasObj = new SceneObject("Canvas");
        Canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasRaycaster>();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A rect-transform object under a parent, centred on its parent's centre unless anchored otherwise.</summary>
    protected static RectTransform Element(string name, Transform parent, Vector2 size, Vector2? anchoredPosition = null)
    {
        var obj = new SceneObject(name, parent);
        RectTransform rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition ?? Vector2.Zero;
        return rt;
    }

    protected static T With<T>(RectTransform rt) where T : Component, new() => rt.SceneObject.AddComponent<T>();

    /// <summary>Puts the pointer somewhere (screen pixels, origin bottom-left), held or not, and runs a frame.</summary>
    protected void Pointer(float x, float y, bool held)
    {
        Engine.Input.Input.Current.SetPointer(new Vector2(x, y), held);
        Step();
    }
}
