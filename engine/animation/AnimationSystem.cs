using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Samples animation once per frame, in the animation phase (after updates, routines and the main-thread queue,
/// before tweens and late updates): every enabled <see cref="Animator"/>, then every playing
/// <see cref="TimelinePlayer"/>, in the order they were enabled. Components register themselves when enabled.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<TimelinePlayer> _players = new();
    // Handlers of events may enable or disable animators: the step walks a copy taken at its start.
    private readonly List<Animator> _animatorScratch = new();
    private readonly List<TimelinePlayer> _playerScratch = new();

    /// <summary>Number of enabled animators.</summary>
    public int AnimatorCount => _animators.Count;

    /// <summary>Number of enabled timeline players.</summary>
    public int PlayerCount => _players.Count;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Add(TimelinePlayer player)
    {
        if (!_players.Contains(player))
        {
            _players.Add(player);
        }
    }

    internal void Remove(TimelinePlayer player) => _players.Remove(player);

    protected internal override void OnAnimate()
    {
        _animatorScratch.Clear();
        _animatorScratch.AddRange(_animators);
        for (int i = 0; i < _animatorScratch.Count; i++)
        {
            Animator a = _animatorScratch[i];
            if (!a.IsActiveAndEnabled || !a.IsAlive)
            {
                continue;
            }
            try
            {
                a.Tick();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        _animatorScratch.Clear();

        _playerScratch.Clear();
        _playerScratch.AddRange(_players);
        for (int i = 0; i < _playerScratch.Count; i++)
        {
            TimelinePlayer p = _playerScratch[i];
            if (!p.IsActiveAndEnabled || !p.IsAlive)
            {
                continue;
            }
            try
            {
                p.Tick();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        _playerScratch.Clear();
    }

    protected internal override void OnDetach()
    {
        _animators.Clear();
        _players.Clear();
    }
}
