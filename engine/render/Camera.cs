using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>What a camera clears its viewport to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky of <see cref="RenderSettings.Skybox"/> (the background colour when none is set).</summary>
    Skybox = 1,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor = 2,

    /// <summary>Only the depth buffer: draws over what earlier cameras drew.</summary>
    Depth = 3,

    /// <summary>Nothing is cleared.</summary>
    Nothing = 4,
}

/// <summary>
/// A view of the scene. The camera looks along its transform's forward (+Z), with +X to the right and +Y up
/// (a left-handed frame). Screen coordinates are pixels with the origin at the bottom-left of the screen;
/// viewport coordinates run 0..1 over the camera's <see cref="Rect"/>. Cameras draw in ascending
/// <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    internal int RegistryIndex = -1;

    /// <summary>Orthographic (parallel) projection instead of perspective. Default: false.</summary>
    public bool Orthographic;

    /// <summary>Vertical field of view in degrees (perspective). Default: 60.</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the vertical size of the view in world units (orthographic). Default: 5.</summary>
    public float OrthographicSize = 5f;

    /// <summary>Distance of the near clip plane. Default: 0.3.</summary>
    public float NearClipPlane = 0.3f;

    /// <summary>Distance of the far clip plane. Default: 1000.</summary>
    public float FarClipPlane = 1000f;

    /// <summary>Clear colour for <see cref="CameraClearFlags.SolidColor"/> (and the sky's fallback).</summary>
    public Color BackgroundColor = new(0.192f, 0.302f, 0.475f, 1f);

    /// <summary>What is cleared before this camera draws. Default: the sky.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;

    /// <summary>Drawing order among cameras: lower first. Default: 0.</summary>
    public float Depth;

    /// <summary>Layers this camera draws (bit per layer). Default: all.</summary>
    public int CullingMask = -1;

    /// <summary>The part of the screen drawn into, in 0..1 with the origin bottom-left. Default: all of it.</summary>
    public Rect Rect = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// A render target (<see cref="Texture2D.CreateRenderTarget"/>) to draw into instead of the screen, all of it (the
    /// rect is not used); it is drawn before the cameras of the screen. Default: none, the screen.
    /// </summary>
    public Texture2D? TargetTexture;

    /// <summary>The camera tag that <see cref="Main"/> looks for.</summary>
    public const string MainCameraTag = "MainCamera";

    #region Lifecycle

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    #endregion

    #region Cameras of the scene

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera of the screen, else null.</summary>
    public static Camera? Main
    {
        get
        {
            IReadOnlyList<Camera> all = RenderRegistry.Cameras;
            Camera? first = null;
            for (int i = 0; i < all.Count; i++)
            {
                Camera c = all[i];
                if (c.CompareTag(MainCameraTag))
                {
                    return c;
                }
                if (c.TargetTexture == null)
                {
                    first ??= c;
                }
            }
            return first;
        }
    }

    /// <summary>The number of enabled cameras.</summary>
    public static int AllCamerasCount => RenderRegistry.Cameras.Count;

    /// <summary>Fills a list with the enabled cameras in drawing order (ascending depth, stable).</summary>
    public static void GetAllCameras(List<Camera> results)
    {
        results.Clear();
        IReadOnlyList<Camera> all = RenderRegistry.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            // Insertion keeps equal depths in registration order without allocating a comparer.
            Camera c = all[i];
            int at = results.Count;
            while (at > 0 && results[at - 1].Depth > c.Depth)
            {
                at--;
            }
            results.Insert(at, c);
        }
    }

    #endregion

    #region Size

    /// <summary>The camera's viewport in screen pixels (origin bottom-left); the whole target with a target texture.</summary>
    public Rect PixelRect
    {
        get
        {
            if (TargetTexture is { } target)
            {
                return new Rect(0f, 0f, target.Width, target.Height);
            }
            float w = Screen.Width, h = Screen.Height;
            float x0 = Math.Clamp(Rect.XMin, 0f, 1f), y0 = Math.Clamp(Rect.YMin, 0f, 1f);
            float x1 = Math.Clamp(Rect.XMax, 0f, 1f), y1 = Math.Clamp(Rect.YMax, 0f, 1f);
            return Rect.MinMax(x0 * w, y0 * h, x1 * w, y1 * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the viewport (1 for an empty one).</summary>
    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    #endregion

    #region Matrices

    /// <summary>World to camera space (row vectors): the inverse of the camera's unscaled pose.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out Matrix4x4 view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space (row vectors, OpenGL depth range -1..1, camera looking down +Z).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Projection.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : Projection.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>World to clip space: <see cref="WorldToCameraMatrix"/> then <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    #endregion

    #region Conversions

    /// <summary>World point to viewport: x, y in 0..1 over the viewport, z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, WorldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    /// <summary>World point to screen pixels (origin bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        Rect r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>Viewport point (x, y in 0..1, z the distance in front of the camera) to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 dir = ViewportDirectionInCameraSpace(viewport.X, viewport.Y, out Vector3 origin);
        Vector3 local = Orthographic
            ? new Vector3(origin.X, origin.Y, viewport.Z)
            : dir * (viewport.Z / dir.Z);
        return Vector3.Transform(local, Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position));
    }

    /// <summary>Screen pixel (origin bottom-left; z the distance in front of the camera) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 v = ScreenToViewportPoint(screen);
        return ViewportToWorldPoint(v);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3(r.Width > 0f ? (screen.X - r.X) / r.Width : 0f, r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a viewport point (x, y in 0..1).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 dir = ViewportDirectionInCameraSpace(viewport.X, viewport.Y, out Vector3 origin);
        Quaternion rot = Transform.Rotation;
        Vector3 pos = Transform.Position;
        Vector3 start = Orthographic
            ? origin + new Vector3(0f, 0f, NearClipPlane)
            : dir * (NearClipPlane / dir.Z);
        return new Ray(pos + Vector3.Transform(start, rot), Vector3.Transform(Orthographic ? Vector3.UnitZ : dir, rot));
    }

    /// <summary>The ray from the near plane through a screen pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>
    /// The direction in camera space through a viewport point (z = 1 for perspective), and for orthographic
    /// cameras the offset of that point on the camera plane.
    /// </summary>
    private Vector3 ViewportDirectionInCameraSpace(float vx, float vy, out Vector3 planeOffset)
    {
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        if (Orthographic)
        {
            planeOffset = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0f);
            return Vector3.UnitZ;
        }
        planeOffset = Vector3.Zero;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        return new Vector3(nx * tan * Aspect, ny * tan, 1f);
    }

    #endregion
}
