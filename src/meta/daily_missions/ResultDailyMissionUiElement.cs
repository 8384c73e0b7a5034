/*
 * Runs the chest of the Result mission, from a progress change to the payout. Each change restarts
 * a wait, after which AutoOpen calls Claim if the mission is completed and unclaimed. Claim blocks
 * the UI, starts the animations and schedules Collect, which pays through the base class and
 * unblocks the UI. _isOpening spans the gap between Claim and Collect, while the mission itself
 * still reads as unclaimed.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Render;

namespace DailyMission;

/// <summary>The Result row: a chest that opens when the count of completed missions reaches its target.</summary>
public class ResultDailyMissionUiElement : CommonDailyMissionUiElement
{
    public const string Open = "Open";

    [Serialized] internal Animator? _chestAnimator;
    [Serialized] internal float _collectRewardDelay = 1f;
    [Serialized] internal float _spawnChestEffectDelay = 0.25f;
    [Serialized] internal SceneObject? _chestOpeningEffect;
    [Serialized] internal float _autoOpeningDelay = 1f;
    [Serialized] internal DynamicUiElement? _resultRootAnimation;
    [Serialized] internal SwitchableUiElementBase? _showSwitchableUiElement;
    [Serialized] internal DynamicUiElementsSequence? _resultClaimAnimationSequence;

    private bool _isOpening;
    private Routine? _effectRoutine;
    private Routine? _collectRoutine;
    private Routine? _autoOpenRoutine;
    private readonly Action _spawnEffect;
    private readonly Action _collect;
    private readonly Action _autoOpen;

    public ResultDailyMissionUiElement()
    {
        _spawnEffect = SpawnEffect;
        _collect = Collect;
        _autoOpen = AutoOpen;
    }

    public override void Initialize(DailyMissionBase mission)
    {
        _isOpening = false;
        base.Initialize(mission);
        if (_resultClaimAnimationSequence != null)
        {
            _resultClaimAnimationSequence.Create();
            _resultClaimAnimationSequence.ForceSetTargetValue(AnimationTargetValueType.Start);
        }
        _resultRootAnimation?.Setup();
        // A completed but unclaimed mission stays at Start, so that its opening can still play.
        _resultRootAnimation?.ForceSetTargetValue(mission.IsCompleted && mission.IsClaimed
            ? AnimationTargetValueType.Target : AnimationTargetValueType.Start);
        _chestOpeningEffect?.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        _showSwitchableUiElement?.SwitchActivity(_currentMission != null && !_currentMission.IsCompleted);
    }

    public override void Hide()
    {
        base.Hide();
        // Only the automatic opening is cancelled here. A pending Collect keeps running, since it
        // lifts the UI block set by Claim.
        _autoOpenRoutine?.Stop();
        _autoOpenRoutine = null;
        _showSwitchableUiElement?.SwitchActivity(false);
        _chestOpeningEffect?.SetActive(false);
    }

    /// <summary>Opens the chest, then pays after the collect delay; one opening per mission.</summary>
    public override void Claim()
    {
        if (_currentMission == null || _currentMission.IsClaimed || _isOpening || IsClaiming)
        {
            return;
        }
        _isOpening = true;
        ScreensManager.Instance.BlockUi(ScreenBlockType.Default);
        _chestAnimator?.SetTrigger(Open);
        _resultClaimAnimationSequence?.AnimateShow(null, false);
        if (_chestOpeningEffect != null)
        {
            // Both delays count from the claim: with the defaults the effect comes at 0.25 and the
            // payout at 1.
            _effectRoutine = DelayManager.Instance.ExecuteInTime(_spawnChestEffectDelay, _spawnEffect);
        }
        _collectRoutine = DelayManager.Instance.ExecuteInTime(_collectRewardDelay, _collect);
    }

    /// <summary>
    /// The chest opens one full delay after the last change, not the first; completion is checked
    /// only when the wait ends.
    /// </summary>
    public override void CurrentMissionBaseOnOnMissionProgressChanged()
    {
        Refresh();
        _autoOpenRoutine?.Stop();
        _autoOpenRoutine = DelayManager.Instance.ExecuteInTime(_autoOpeningDelay, _autoOpen);
    }

    private void SpawnEffect()
    {
        _effectRoutine = null;
        if (_chestOpeningEffect == null)
        {
            return;
        }
        _chestOpeningEffect.GetComponent<ParticleSystem>()?.Clear();
        _chestOpeningEffect.SetActive(true);
    }

    private void Collect()
    {
        _collectRoutine = null;
        _isOpening = false;
        // This must be the base version: the override would start the opening again, as the
        // mission is not yet claimed and _isOpening is already false.
        base.Claim();
        ScreensManager.Instance.UnBlockUi(ScreenBlockType.Default);
    }

    private void AutoOpen()
    {
        _autoOpenRoutine = null;
        // The mission may have been claimed during the wait.
        if (_currentMission != null && _currentMission.IsCompleted && !_currentMission.IsClaimed)
        {
            Claim();
        }
    }
}
