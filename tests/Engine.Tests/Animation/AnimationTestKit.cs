using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>Records the animation events it receives, with the frame they arrived in.</summary>
internal sealed class EventRecorder : Component
{
    public readonly List<(string Name, int Frame, object? Argument)> Calls = new();

    public int CountOf(string name) => Calls.Count(c => c.Name == name);

    public int[] FramesOf(string name) => Calls.Where(c => c.Name == name).Select(c => c.Frame).ToArray();

    public void Begin() => Calls.Add((nameof(Begin), Time.FrameCount, null));

    private void Hit(int strength) => Calls.Add((nameof(Hit), Time.FrameCount, strength));

    public void End() => Calls.Add((nameof(End), Time.FrameCount, null));

    public void OnEvent(string key) => Calls.Add((nameof(OnEvent), Time.FrameCount, key));

    public void Scale(float factor) => Calls.Add((nameof(Scale), Time.FrameCount, factor));

    public void Whole(AnimationEvent e) => Calls.Add((nameof(Whole), Time.FrameCount, e.FunctionName));
}

/// <summary>A second receiver of the same event names.</summary>
internal sealed class OtherReceiver : Component
{
    public int Hits;

    public void Hit(int strength) => Hits += strength;
}

/// <summary>A joint drive record, as a physics joint would have one.</summary>
internal struct FakeDrive
{
    public float PositionSpring;
    public float PositionDamper;
    public float MaximumForce;
}

/// <summary>Mimics a fighter's body part: its setters ignore writes once the part has broken off.</summary>
internal sealed class FakeBodyPart : Component
{
    private Quaternion _targetRotation = Quaternion.Identity;
    private FakeDrive _angularXDrive;

    public bool IsBroken;
    public int RotationWrites;

    public Quaternion TargetRotation
    {
        get => _targetRotation;
        set
        {
            if (IsBroken)
            {
                return;
            }
            RotationWrites++;
            _targetRotation = value;
        }
    }

    public FakeDrive AngularXDrive
    {
        get => _angularXDrive;
        set
        {
            if (!IsBroken)
            {
                _angularXDrive = value;
            }
        }
    }
}

/// <summary>Counts notifications without recording them (for allocation checks).</summary>
internal sealed class CountingReceiver : Component, INotificationReceiver
{
    public int Count;

    public void OnNotify(TimelinePlayer origin, INotification notification) => Count++;
}

internal class FakeGraphic : Component
{
    public Color Color { get; set; } = Color.White;
}

internal sealed class FakeImage : FakeGraphic
{
    [Serialized]
    private float _glow = 0f;

    public float Glow => _glow;

    public int Frame { get; set; }
}

internal static class Clips
{
    /// <summary>Moves the root's local x linearly from 0 to <paramref name="distance"/> over the length.</summary>
    public static AnimationClip MoveX(string name, float length, float distance, bool loop = false)
    {
        var clip = new AnimationClip(name) { Loop = loop, Length = length };
        return clip.AddCurve("", "Transform", "LocalPosition.x", ClipCurve.Linear((0f, 0f), (length, distance)));
    }

    /// <summary>A controller with one state playing a clip.</summary>
    public static AnimatorController Single(AnimationClip clip, string state = "Main")
    {
        var controller = new AnimatorController(clip.Name + " controller");
        controller.AddState(state, clip);
        return controller;
    }
}
