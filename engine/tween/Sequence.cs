using Engine.Core;

namespace Engine.Tween;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as one tween. <see cref="Append"/> places a tween
/// after everything added before it, <see cref="Join"/> at the start of the item added just before it,
/// <see cref="Insert"/> at a time; intervals and callbacks take places the same way; sequences nest. A tween's
/// own delay and loops are part of its length on the timeline. Items are laid out when the sequence starts,
/// so settings made right after adding an item still count; adding to a sequence that has started is refused
/// with a warning. The default ease of a sequence is Linear (an ease set on it warps its timeline).
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
        public int Order;
    }

    private enum Place
    {
        Append,
        Join,
        Insert,
        Prepend,
    }

    private struct Op
    {
        public Place Place;
        public Tween? Tween;
        public Action? Callback;
        public float Time;
    }

    private readonly List<Op> _ops = new();
    private readonly List<Item> _items = new();
    private bool _laidOut;
    private float _length;
    private float _previousTime = -1f;

    internal Sequence() : base(Ease.Linear)
    {
    }

    /// <summary>Seconds of one loop: the end of the last item.</summary>
    public override float Duration
    {
        get
        {
            EnsureLayout();
            return _length;
        }
    }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int Count => _ops.Count;

    #region Building

    /// <summary>Places a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(Place.Append, tween, null, 0f);

    /// <summary>Places a tween at the start time of the item added just before it (at 0 when it is the first).</summary>
    public Sequence Join(Tween tween) => Add(Place.Join, tween, null, 0f);

    /// <summary>Places a tween at a time of the timeline (seconds from its start).</summary>
    public Sequence Insert(float time, Tween tween) => Add(Place.Insert, tween, null, Math.Max(0f, time));

    /// <summary>Places a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween) => Add(Place.Prepend, tween, null, 0f);

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds) => Add(Place.Append, null, null, Math.Max(0f, seconds));

    /// <summary>Adds empty time at the start.</summary>
    public Sequence PrependInterval(float seconds) => Add(Place.Prepend, null, null, Math.Max(0f, seconds));

    /// <summary>A callback at the end of what was added so far.</summary>
    public Sequence AppendCallback(Action callback) => Add(Place.Append, null, callback, 0f);

    /// <summary>A callback at the start time of the item added just before it.</summary>
    public Sequence JoinCallback(Action callback) => Add(Place.Join, null, callback, 0f);

    /// <summary>A callback at a time of the timeline.</summary>
    public Sequence InsertCallback(float time, Action callback) => Add(Place.Insert, null, callback, Math.Max(0f, time));

    private Sequence Add(Place place, Tween? tween, Action? callback, float time)
    {
        if (HasStarted)
        {
            Log.Warning("A sequence that has started can't take more items; the item is ignored.");
            return this;
        }
        if (tween != null)
        {
            if (tween == this || tween.Parent != null || !tween.IsAlive)
            {
                Log.Warning($"Can't add {tween} to a sequence: it is this sequence, already in one, or dead.");
                return this;
            }
            if (tween.HasStarted)
            {
                Log.Warning($"{tween} had already started playing by itself; it now plays in the sequence.");
            }
            tween.Parent = this;
        }
        _ops.Add(new Op { Place = place, Tween = tween, Callback = callback, Time = time });
        _laidOut = false;
        return this;
    }

    private void EnsureLayout()
    {
        if (_laidOut)
        {
            return;
        }
        _laidOut = true;
        _items.Clear();
        float end = 0f;
        float lastStart = 0f;
        for (int i = 0; i < _ops.Count; i++)
        {
            Op op = _ops[i];
            float length = op.Tween != null ? op.Tween.FullDuration : op.Callback != null ? 0f : op.Time;
            if (float.IsInfinity(length))
            {
                Log.Warning($"{op.Tween} loops forever inside a sequence; it counts as one loop long.");
                length = op.Tween!.Delay + op.Tween.Duration;
            }
            float start;
            switch (op.Place)
            {
                case Place.Append:
                    start = end;
                    break;
                case Place.Join:
                    start = lastStart;
                    break;
                case Place.Insert:
                    start = op.Time;
                    break;
                default:
                    // Prepend: everything so far moves later by the new item's length.
                    for (int k = 0; k < _items.Count; k++)
                    {
                        Item it = _items[k];
                        it.Start += length;
                        _items[k] = it;
                    }
                    end += length;
                    lastStart = 0f;
                    start = 0f;
                    break;
            }
            if (op.Tween != null || op.Callback != null)
            {
                _items.Add(new Item { Tween = op.Tween, Callback = op.Callback, Start = start, Order = i });
            }
            lastStart = start;
            end = Math.Max(end, start + length);
        }
        _length = end;
        // Render in time order; items at the same time keep the order they were added in.
        _items.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order));
    }

    #endregion

    #region Evaluation

    protected override void Startup() => EnsureLayout();

    protected override void Apply(float loopTime, float eased, int loop, bool backwards)
    {
        float time = EaseValue == Ease.Linear ? loopTime : eased * _length;
        if (!backwards)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                if (!IsAlive)
                {
                    return;
                }
                Item it = _items[i];
                if (it.Callback != null)
                {
                    bool crossed = it.Start <= time && (it.Start > _previousTime || (_previousTime < 0f && it.Start <= 0f));
                    if (crossed)
                    {
                        it.Callback();
                    }
                    continue;
                }
                Tween child = it.Tween!;
                float local = time - it.Start;
                if (local >= 0f || child.HasStarted)
                {
                    child.RenderNested(Math.Clamp(local, 0f, child.FullDuration));
                }
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                if (!IsAlive)
                {
                    return;
                }
                Item it = _items[i];
                if (it.Tween == null)
                {
                    continue;
                }
                Tween child = it.Tween;
                float local = time - it.Start;
                if (child.HasStarted)
                {
                    child.RenderNested(Math.Clamp(local, 0f, child.FullDuration));
                }
            }
        }
        _previousTime = time;
    }

    protected override void OnLoopChanged(int from, int to)
    {
        if (LoopTypeValue == LoopType.Yoyo)
        {
            return;
        }
        // Finish the loop that ended, then put every child back at its start for the new one.
        Apply(_length, 1f, from, false);
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Tween?.Rewind();
        }
        _previousTime = -1f;
    }

    internal override void ApplyStart()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Tween?.Rewind();
        }
        _previousTime = -1f;
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < _ops.Count; i++)
        {
            _ops[i].Tween?.Kill();
        }
    }

    #endregion
}
