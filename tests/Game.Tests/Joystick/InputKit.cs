/*
 * Shared helpers for the joystick tests: a pointer area wired to a reader by one common key, and a
 * switchable whose state shows in a single object. The pad does not initialize its reader;
 * JoystickTests passes it to a controller and presses only after Create and Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Joystick;

/// <summary>A pointer area feeding an input reader, and a finger to press it with.</summary>
internal sealed class PointerPad
{
    public readonly ButtonPointerListener Area;
    public readonly CommonInputReader Reader;
    public readonly PointerEventData Finger = new();

    public PointerPad()
    {
        Area = new SceneObject("Pad").AddComponent<ButtonPointerListener>();
        Area._downKey = Area._upKey = "pad";
        Reader = new SceneObject("Reader").AddComponent<CommonInputReader>();
        Reader._downEventKey = Reader._upEventKey = "pad";
        // JoystickTests moves the finger, steps one frame and reads the knob, so the drag has to
        // arrive within that frame.
        Reader._updateType = FrameUpdateType.Default;
    }

    public void Down(Vector2 at)
    {
        Finger.Position = at;
        Finger.PressPosition = at;
        Area.OnPointerDown(Finger);
    }

    /// <summary>
    /// Sends no event: the move takes effect at the next step.
    /// </summary>
    public void Move(Vector2 to) => Finger.Position = to;

    public void Up() => Area.OnPointerUp(Finger);
}

internal static class InputKit
{
    /// <summary>A switchable that shows one object in its on state.</summary>
    public static SwitchableUiGoElement Switch(out SceneObject shown)
    {
        shown = new SceneObject("Shown");
        SwitchableUiGoElement element = new SceneObject("Switch").AddComponent<SwitchableUiGoElement>();
        element.sceneObjectsSwitcher.enabledSceneObjects = [shown];
        return element;
    }
}
