using System.Numerics;
using Engine.Core;

namespace Engine.Tween;

/// <summary>
/// The tween engine: makes tweens and sequences, updates them in the frame's tween phase (through
/// <see cref="TweenSystem"/>, attached to the running loop on first use) and kills them by target or tag.
/// Main thread only. Once tweens run, updating them allocates nothing. A new run (a new engine loop) drops
/// every tween without callbacks.
/// </summary>
public static class Tweens
{
    private static readonly RunLocal<RunState> Run = new(static () => new RunState());

    /// <summary>The tweens of this run, in the order they started.</summary>
    private static List<Tween> Active => Run.Value.Active;

    /// <summary>
    /// The ease of tweens that get none (or <see cref="Ease.Unset"/>): <see cref="Ease.OutQuad"/>, a gentle
    /// slow-down towards the end. Sequences default to Linear.
    /// </summary>
    public static Ease DefaultEase
    {
        get => Run.Value.DefaultEase;
        set => Run.Value.DefaultEase = value;
    }

    /// <summary>Number of tweens running by themselves (not counting those inside sequences).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Active.Count; i++)
            {
                if (Active[i].IsAlive && Active[i].Parent == null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    #region Making

    public static FloatTweener To(Func<float> getter, Action<float> setter, float end, float duration) => new(getter, setter, end, duration);

    public static DoubleTweener To(Func<double> getter, Action<double> setter, double end, float duration) => new(getter, setter, end, duration);

    public static IntTweener To(Func<int> getter, Action<int> setter, int end, float duration) => new(getter, setter, end, duration);

    public static Vector2Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => new(getter, setter, end, duration);

    public static Vector3Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => new(getter, setter, end, duration);

    public static QuaternionTweener To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) => new(getter, setter, end, duration);

    public static ColorTweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) => new(getter, setter, end, duration);

    /// <summary>A virtual tween of a float from one value to another, passed to a callback each update.</summary>
    public static FloatTweener Float(float from, float to, float duration, Action<float> onValue)
    {
        float value = from;
        FloatTweener t = new(() => value, v =>
        {
            value = v;
            onValue(v);
        }, to, duration);
        t.From(from, false);
        return t;
    }

    /// <summary>An empty sequence, playing at once unless put in another sequence.</summary>
    public static Sequence Sequence() => new();

    /// <summary>
    /// Calls back after a time. It is a tween of that length (so it takes that room in a sequence); the callback
    /// is its completion. Scaled time unless <paramref name="realTime"/>.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback, bool realTime = false)
    {
        var t = new IntervalTween(seconds) { Unscaled = realTime };
        t.CompleteHandler = callback;
        return t;
    }

    #endregion

    #region Killing and queries

    /// <summary>
    /// Kills every tween running by itself whose target or tag is <paramref name="targetOrId"/> (tweens inside
    /// sequences belong to their sequence). With <paramref name="complete"/> each first jumps to its end and runs
    /// its completion callbacks, inside this call. Returns how many were killed.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        int n = 0;
        // Completion callbacks may start or kill tweens: walk the list as it stood.
        int count = Active.Count;
        for (int i = 0; i < count && i < Active.Count; i++)
        {
            Tween t = Active[i];
            if (t.Parent == null && t.IsAlive && Matches(t, targetOrId))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every tween running by itself; see <see cref="Kill(object, bool)"/>.</summary>
    public static int KillAll(bool complete = false)
    {
        int n = 0;
        int count = Active.Count;
        for (int i = 0; i < count && i < Active.Count; i++)
        {
            Tween t = Active[i];
            if (t.Parent == null && t.IsAlive)
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Completes every tween of a target or tag (end values, callbacks) and kills it.</summary>
    public static int Complete(object targetOrId) => Kill(targetOrId, true);

    /// <summary>Whether a live tween running by itself has this target or tag.</summary>
    public static bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < Active.Count; i++)
        {
            Tween t = Active[i];
            if (t.Parent == null && t.IsAlive && Matches(t, targetOrId))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds the live tweens of a target or tag (running by themselves) to a list; returns how many.</summary>
    public static int TweensOf(object targetOrId, List<Tween> into)
    {
        int n = 0;
        for (int i = 0; i < Active.Count; i++)
        {
            Tween t = Active[i];
            if (t.Parent == null && t.IsAlive && Matches(t, targetOrId))
            {
                into.Add(t);
                n++;
            }
        }
        return n;
    }

    private static bool Matches(Tween t, object key) => ReferenceEquals(t.Target, key) || ReferenceEquals(t.Id, key) || (t.Id != null && t.Id.Equals(key));

    #endregion

    #region Update

    internal static void Register(Tween t)
    {
        t.InRootList = true;
        Active.Add(t);
        if (!Run.Value.Updating)
        {
            EngineLoop.Current?.GetSystem<TweenSystem>();
        }
    }

    /// <summary>Advances every tween running by itself to the current time. Called in the tween phase.</summary>
    internal static void Update()
    {
        double scaled = Time.State.GameTime;
        double real = Time.State.UnscaledTime;
        Run.Value.Updating = true;
        try
        {
            // Tweens made by callbacks during the walk join it (they render their start this frame).
            for (int i = 0; i < Active.Count; i++)
            {
                Tween t = Active[i];
                if (t.Parent != null || !t.IsAlive)
                {
                    continue;
                }
                if (IsTargetGone(t.Target))
                {
                    t.Kill();
                    continue;
                }
                try
                {
                    t.UpdateRoot(scaled, real);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    t.Kill();
                }
            }
        }
        finally
        {
            Run.Value.Updating = false;
        }
        Compact();
    }

    private static bool IsTargetGone(object? target) => target switch
    {
        Component c => !c.IsAlive,
        SceneObject o => !o.IsAlive,
        _ => false,
    };

    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < Active.Count; read++)
        {
            Tween t = Active[read];
            if (t.IsAlive && t.Parent == null)
            {
                Active[write++] = t;
            }
            else
            {
                t.InRootList = false;
            }
        }
        if (write < Active.Count)
        {
            Active.RemoveRange(write, Active.Count - write);
        }
    }

    #endregion

    private sealed class RunState
    {
        public readonly List<Tween> Active = new();
        public bool Updating;
        public Ease DefaultEase = Ease.OutQuad;
    }
}

/// <summary>A tween that animates nothing: empty time with callbacks (delayed calls, intervals).</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float seconds) : base(Ease.Linear)
    {
        DurationValue = Math.Max(0f, seconds);
    }

    protected override void Apply(float loopTime, float eased, int loop, bool backwards)
    {
    }
}

/// <summary>Runs the tween engine in the tween phase of each frame.</summary>
public sealed class TweenSystem : EngineSystem
{
    protected internal override void OnTween() => Tweens.Update();
}
