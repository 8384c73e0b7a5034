using System.Numerics;
using Engine.Core;
using Engine.Render;

namespace Content.Fighters;

/// <summary>Keeps a UI element on the screen point over a world object (the health bar over a fighter's head).</summary>
public sealed class ScreenFollower : Component
{
    /// <summary>The object followed.</summary>
    public Transform? Target;

    /// <summary>World offset from the target, m.</summary>
    public Vector3 Offset;

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (Target == null || !Target.IsAlive || camera == null)
        {
            return;
        }
        Vector3 screen = camera.WorldToScreenPoint(Target.Position + Offset);
        // Behind the camera: out of sight.
        Transform.Position = screen.Z > 0f ? new Vector3(screen.X, screen.Y, 0f) : new Vector3(-10000f, -10000f, 0f);
    }
}
