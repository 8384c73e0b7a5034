using System.Numerics;
using Engine.Assets;

namespace Engine.Animation;

/// <summary>
/// What one curve of a clip animates: the object at <see cref="Path"/> below the animated root (empty for the root
/// itself, "Body/Arm" for a descendant), the component on it (<see cref="Component"/>: a component type name,
/// matching the type or any of its base types, "Transform", or "Active" for the object's active flag) and the
/// property (<see cref="Property"/>: a member chain such as "LocalPosition.x", "Color.a" or "TargetRotation.w"; for
/// "Active" the property name is not used).
/// </summary>
public sealed class ClipCurveBinding
{
    public ClipCurveBinding(string path, string component, string property, ClipCurve curve)
    {
        Path = path ?? "";
        Component = component;
        Property = property ?? "";
        Curve = curve;
    }

    public string Path { get; }

    public string Component { get; }

    public string Property { get; }

    public ClipCurve Curve { get; }

    public override string ToString() => $"{Path}:{Component}.{Property}";
}

/// <summary>
/// A keyframed animation: float curves over named properties of an object tree, a length, a loop flag and
/// <see cref="AnimationEvent"/>s. Clips are content: built with <see cref="AddCurve"/> and <see cref="AddEvent(AnimationEvent)"/>
/// (or read by <see cref="AnimationClipFile"/>), registered with the resources and not changed while they play.
/// Animators and timeline players bind a clip's curves to the objects they animate once, when they first play it.
/// </summary>
public sealed class AnimationClip : DataAsset
{
    private readonly List<ClipCurveBinding> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;
    private float _keysLength;

    public AnimationClip()
    {
    }

    public AnimationClip(string name) => Name = name;

    /// <summary>
    /// Length in seconds. Unless set to a value above 0, the time of the latest key or event.
    /// </summary>
    public float Length
    {
        get => _length > 0f ? _length : _keysLength;
        set => _length = value;
    }

    /// <summary>Whether playback wraps around at the end. Default false: the last pose holds.</summary>
    public bool Loop { get; set; }

    /// <summary>The curves, in the order they were added.</summary>
    public IReadOnlyList<ClipCurveBinding> Curves => _curves;

    /// <summary>The events, sorted by time (events of equal time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a curve over one property; returns the clip for chaining.</summary>
    public AnimationClip AddCurve(string path, string component, string property, ClipCurve curve)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(new ClipCurveBinding(path, component, property, curve));
        _keysLength = MathF.Max(_keysLength, curve.EndTime);
        return this;
    }

    /// <summary>Adds straight-segment curves for the x, y and z of a vector property ("LocalPosition", "LocalScale").</summary>
    public AnimationClip AddVectorCurves(string path, string component, string property, params (float Time, Vector3 Value)[] keys)
    {
        AddCurve(path, component, property + ".x", ClipCurve.Linear(Project(keys, static v => v.X)));
        AddCurve(path, component, property + ".y", ClipCurve.Linear(Project(keys, static v => v.Y)));
        return AddCurve(path, component, property + ".z", ClipCurve.Linear(Project(keys, static v => v.Z)));
    }

    /// <summary>
    /// Adds straight-segment curves for the raw x, y, z and w of a quaternion property. The components are written
    /// as they are; whoever owns the property decides whether to normalise.
    /// </summary>
    public AnimationClip AddQuaternionCurves(string path, string component, string property, params (float Time, Quaternion Value)[] keys)
    {
        AddCurve(path, component, property + ".x", ClipCurve.Linear(Project(keys, static q => q.X)));
        AddCurve(path, component, property + ".y", ClipCurve.Linear(Project(keys, static q => q.Y)));
        AddCurve(path, component, property + ".z", ClipCurve.Linear(Project(keys, static q => q.Z)));
        return AddCurve(path, component, property + ".w", ClipCurve.Linear(Project(keys, static q => q.W)));
    }

    /// <summary>Adds an event, keeping the list in time order; returns the clip for chaining.</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int index = _events.Count;
        while (index > 0 && _events[index - 1].Time > animationEvent.Time)
        {
            index--;
        }
        _events.Insert(index, animationEvent);
        _keysLength = MathF.Max(_keysLength, animationEvent.Time);
        return this;
    }

    /// <summary>Adds an event calling a method without argument.</summary>
    public AnimationClip AddEvent(float time, string functionName) =>
        AddEvent(new AnimationEvent { Time = time, FunctionName = functionName });

    /// <summary>Adds an event calling a method with a string argument.</summary>
    public AnimationClip AddEvent(float time, string functionName, string argument) =>
        AddEvent(new AnimationEvent { Time = time, FunctionName = functionName, StringParameter = argument });

    /// <summary>Adds an event calling a method with an int argument.</summary>
    public AnimationClip AddEvent(float time, string functionName, int argument) =>
        AddEvent(new AnimationEvent { Time = time, FunctionName = functionName, IntParameter = argument });

    /// <summary>Adds an event calling a method with a float argument.</summary>
    public AnimationClip AddEvent(float time, string functionName, float argument) =>
        AddEvent(new AnimationEvent { Time = time, FunctionName = functionName, FloatParameter = argument });

    /// <summary>The clip time at which a playback time is sampled: wrapped for a looping clip, clamped otherwise.</summary>
    public float SampleTime(float time)
    {
        float length = Length;
        if (length <= 0f)
        {
            return 0f;
        }
        if (Loop)
        {
            float t = time % length;
            return t < 0f ? t + length : t;
        }
        return Math.Clamp(time, 0f, length);
    }

    private static (float Time, float Value)[] Project<T>((float Time, T Value)[] keys, Func<T, float> pick)
    {
        var points = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            points[i] = (keys[i].Time, pick(keys[i].Value));
        }
        return points;
    }
}
