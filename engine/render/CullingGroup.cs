using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>A sphere in world space: a centre and a radius.</summary>
public struct BoundingSphere
{
    public Vector3 Position;
    public float Radius;

    public BoundingSphere(Vector3 position, float radius)
    {
        Position = position;
        Radius = radius;
    }
}

/// <summary>A change of one sphere of a <see cref="CullingGroup"/>: its visibility or its distance band.</summary>
public readonly struct CullingGroupEvent
{
    public CullingGroupEvent(int index, bool isVisible, bool wasVisible, int currentDistance, int previousDistance)
    {
        Index = index;
        IsVisible = isVisible;
        WasVisible = wasVisible;
        CurrentDistance = currentDistance;
        PreviousDistance = previousDistance;
    }

    /// <summary>The sphere's index in the array given to <see cref="CullingGroup.SetBoundingSpheres"/>.</summary>
    public int Index { get; }

    /// <summary>Whether the sphere is inside the camera's view now.</summary>
    public bool IsVisible { get; }

    /// <summary>Whether it was at the previous report (false at the first report of a sphere).</summary>
    public bool WasVisible { get; }

    /// <summary>The distance band now: 0 nearer than the first limit, … , the number of limits beyond the last.</summary>
    public int CurrentDistance { get; }

    /// <summary>The band at the previous report; -1 at the first report of a sphere.</summary>
    public int PreviousDistance { get; }

    public bool HasBecomeVisible => IsVisible && !WasVisible;

    public bool HasBecomeInvisible => !IsVisible && WasVisible;
}

/// <summary>
/// Sorts bounding spheres by whether a camera sees them and by distance bands from a reference point, and
/// reports each change per sphere. Evaluated once per frame after the late updates, before drawing; a sphere's
/// first evaluation is always reported, later ones when its visibility or band changes. The distance of a
/// sphere is from the reference point to its surface (0 inside it). Main thread only; dispose to stop.
/// </summary>
public sealed class CullingGroup : IDisposable
{
    private BoundingSphere[] _spheres = [];
    private int _count;
    private float[] _distances = [];
    private Vector3 _reference;
    // Per sphere: 0 not yet reported, else 1 + (visible ? 1 : 0); and the reported band.
    private byte[] _states = [];
    private int[] _bands = [];
    private CullingSystem? _system;

    /// <summary>Registers the group with the current loop; it is evaluated from the next frame on.</summary>
    public CullingGroup()
    {
        _system = EngineLoop.Current?.GetSystem<CullingSystem>();
        _system?.Add(this);
    }

    /// <summary>The camera whose view decides visibility; none uses <see cref="Camera.Main"/>. With no camera nothing is visible.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>Called for each sphere whose state changed, during the evaluation.</summary>
    public Action<CullingGroupEvent>? OnStateChanged { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// The spheres to sort, all of the array's length. The array is shared, not copied: positions written into it
    /// are seen at the next evaluation. A new array makes every sphere report again.
    /// </summary>
    public void SetBoundingSpheres(BoundingSphere[] spheres)
    {
        _spheres = spheres ?? [];
        SetBoundingSphereCount(_spheres.Length);
        Array.Clear(_states);
    }

    /// <summary>How many spheres of the array are in use (at most its length).</summary>
    public void SetBoundingSphereCount(int count)
    {
        _count = Math.Clamp(count, 0, _spheres.Length);
        if (_states.Length < _count)
        {
            Array.Resize(ref _states, _count);
            Array.Resize(ref _bands, _count);
        }
    }

    /// <summary>The band limits, ascending (copied).</summary>
    public void SetBoundingDistances(float[] distances) => _distances = distances == null ? [] : (float[])distances.Clone();

    /// <summary>The point distances are measured from.</summary>
    public void SetDistanceReferencePoint(Vector3 point) => _reference = point;

    /// <summary>Whether the sphere was visible at its last evaluation.</summary>
    public bool IsVisible(int index) => (uint)index < (uint)_count && _states[index] == 2;

    /// <summary>The sphere's band at its last evaluation; -1 before its first one.</summary>
    public int GetDistance(int index) => (uint)index < (uint)_count && _states[index] != 0 ? _bands[index] : -1;

    /// <summary>Stops the evaluation and drops the callback; a second call does nothing.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        OnStateChanged = null;
        _system?.Remove(this);
        _system = null;
    }

    internal void Evaluate(Span<Vector4> planes, bool hasCamera)
    {
        for (int i = 0; i < _count && !IsDisposed; i++)
        {
            BoundingSphere sphere = _spheres[i];
            bool visible = hasCamera && InsidePlanes(planes, sphere);
            int band = Band(MathF.Max(0f, Vector3.Distance(sphere.Position, _reference) - sphere.Radius));
            byte state = (byte)(visible ? 2 : 1);
            byte previous = _states[i];
            if (previous == state && _bands[i] == band)
            {
                continue;
            }
            int previousBand = previous == 0 ? -1 : _bands[i];
            _states[i] = state;
            _bands[i] = band;
            OnStateChanged?.Invoke(new CullingGroupEvent(i, visible, previous == 2, band, previousBand));
        }
    }

    internal Camera? EffectiveCamera
    {
        get
        {
            Camera? camera = TargetCamera;
            return camera != null && camera.IsAlive ? camera : Camera.Main;
        }
    }

    private int Band(float distance)
    {
        for (int i = 0; i < _distances.Length; i++)
        {
            if (distance < _distances[i])
            {
                return i;
            }
        }
        return _distances.Length;
    }

    private static bool InsidePlanes(Span<Vector4> planes, in BoundingSphere sphere)
    {
        for (int p = 0; p < planes.Length; p++)
        {
            Vector4 plane = planes[p];
            if (plane.X * sphere.Position.X + plane.Y * sphere.Position.Y + plane.Z * sphere.Position.Z + plane.W < -sphere.Radius)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The six planes of a view-projection matrix (row vectors, depth -1..1), normals pointing inwards, unit length.</summary>
    internal static void FrustumPlanes(in Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalize(c4 + c1);
        planes[1] = Normalize(c4 - c1);
        planes[2] = Normalize(c4 + c2);
        planes[3] = Normalize(c4 - c2);
        planes[4] = Normalize(c4 + c3);
        planes[5] = Normalize(c4 - c3);
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = MathF.Sqrt(plane.X * plane.X + plane.Y * plane.Y + plane.Z * plane.Z);
        return length > 1e-12f ? plane / length : plane;
    }
}

/// <summary>Evaluates the live culling groups once per frame, before drawing.</summary>
internal sealed class CullingSystem : EngineSystem
{
    private readonly List<CullingGroup> _groups = new();
    private readonly List<CullingGroup> _iterating = new();

    public void Add(CullingGroup group) => _groups.Add(group);

    public void Remove(CullingGroup group) => _groups.Remove(group);

    protected internal override void OnPreDraw()
    {
        if (_groups.Count == 0)
        {
            return;
        }
        // Callbacks may create or dispose groups: walk a copy.
        _iterating.Clear();
        _iterating.AddRange(_groups);
        Span<Vector4> planes = stackalloc Vector4[6];
        for (int i = 0; i < _iterating.Count; i++)
        {
            CullingGroup group = _iterating[i];
            if (group.IsDisposed)
            {
                continue;
            }
            Camera? camera = group.EffectiveCamera;
            if (camera != null)
            {
                CullingGroup.FrustumPlanes(camera.ViewProjectionMatrix, planes);
            }
            group.Evaluate(planes, camera != null);
        }
        _iterating.Clear();
    }
}
