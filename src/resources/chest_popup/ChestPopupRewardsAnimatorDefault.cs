/*
 * Runs the reward views through a timed routine: a move to the start row, a move to the final row,
 * collection, then hiding. Play stores the views and callback in the base class and starts
 * PushRoutine, which takes its moves from MoveTo and ends with the inherited CollectReward. The
 * callback comes from the base class once the last view reports its collection, so it does not
 * wait for the hiding step.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// Spreads the reward views over a first row, then a second, collects them and hides them, each step after its
/// delay of game time. The moves ease along the given curves.
/// </summary>
public class ChestPopupRewardsAnimatorDefault : ChestPopupRewardsAnimator
{
    [Serialized] internal float _delayBeforeStartMove;
    [Serialized] internal RectTransform? _rewardsStartRoot;
    [Serialized] internal float _rewardsStartMoveDuration = 0.3f;
    [Serialized] internal AnimationCurve? _rewardsStartMoveCurve;
    [Serialized] internal float _rewardsStartMoveDelay;
    [Serialized] internal float _delayBeforeFinalMove;
    [Serialized] internal RectTransform? _rewardsFinalRoot;
    [Serialized] internal float _rewardsFinalMoveDuration = 0.3f;
    [Serialized] internal AnimationCurve? _rewardsFinalMoveCurve;
    [Serialized] internal float _rewardFinalMoveDelay;
    [Serialized] internal float _collectDelay;
    [Serialized] internal float _hideRewardsDelay;

    private Routine? _routine;

    public override void Play(List<RewardUIElementBase> rewards, Action? callback)
    {
        base.Play(rewards, callback);
        // Stopping the earlier run keeps two routines from moving and collecting the same _rewards
        // field, which base.Play has just replaced.
        _routine?.Stop();
        _routine = DelayManager.Instance.ExecuteRoutine(PushRoutine());
    }

    protected override void OnDestroy() => _routine?.Stop();

    private IEnumerator PushRoutine()
    {
        yield return new WaitSeconds(_delayBeforeStartMove);
        foreach (Wait wait in MoveTo(_rewardsStartRoot, _rewardsStartMoveDuration, _rewardsStartMoveCurve, _rewardsStartMoveDelay))
        {
            yield return wait;
        }
        // MoveTo ends when the last tween starts, not when it finishes, so this delay overlaps
        // that tween. With a 0.3 second move and a 0.1 second delay, the final move begins while
        // the last view is still travelling.
        yield return new WaitSeconds(_delayBeforeFinalMove);
        foreach (Wait wait in MoveTo(_rewardsFinalRoot, _rewardsFinalMoveDuration, _rewardsFinalMoveCurve, _rewardFinalMoveDelay))
        {
            yield return wait;
        }
        yield return new WaitSeconds(_collectDelay);
        CollectReward();
        yield return new WaitSeconds(_hideRewardsDelay);
        for (int i = 0; i < _rewards.Count; i++)
        {
            // Views may be destroyed during the delays, so each is tested again before use.
            if (_rewards[i] != null && _rewards[i].IsAlive)
            {
                _rewards[i].Hide();
            }
        }
        _routine = null;
    }

    /// <summary>Spreads the views evenly over the row's width, centred on it, one after the other.</summary>
    private IEnumerable<Wait> MoveTo(RectTransform? row, float duration, AnimationCurve? curve, float delayBetween)
    {
        // Without a row the stage is skipped and the views stay put; the empty-list test also
        // keeps the division below from using zero.
        if (row == null || _rewards.Count == 0)
        {
            yield break;
        }
        float width = row.Rect.Width;
        float step = width / _rewards.Count;
        for (int i = 0; i < _rewards.Count; i++)
        {
            RewardUIElementBase view = _rewards[i];
            if (view == null || !view.IsAlive)
            {
                continue;
            }
            // Each view sits at the centre of its slot. For a width of 300 and three views, step
            // is 100 and the x offsets are -100, 0 and 100.
            Vector3 target = row.LocalPosition + new Vector3(step / 2f + step * i - width / 2f, 0f, 0f);
            Vector3Tweener move = view.Transform.TweenLocalMove(target, duration);
            if (curve != null)
            {
                move.SetEase(curve);
            }
            if (i < _rewards.Count - 1)
            {
                yield return new WaitSeconds(delayBetween);
            }
        }
    }
}
