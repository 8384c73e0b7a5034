/*
 * Builds one cell per day of the stack in the show record, and lets the claim button pay the
 * reward and close the popup. Initialize fills _cells from the record, Show attaches the claim
 * handler and Hide detaches it. The screen keeps no progress of its own: OnClaim hands the claim
 * to DailyRewardManager, which pays, stamps the time and advances the position.
 */
using Engine.Core;
using Engine.UI;

/// <summary>The daily reward popup: the cells of the current stack and the claim button.</summary>
public class BaseDailyRewardScreen : PopupBase
{
    [Serialized, Required] internal DailyRewardScreenElement rewardElementTemplate = null!;
    [Serialized, Required] internal Transform rewardElementsRoot = null!;
    [Serialized, Required] internal Button claimButton = null!;

    private readonly List<DailyRewardScreenElement> _cells = new();
    private Action? _claim;

    public IReadOnlyList<DailyRewardScreenElement> Cells => _cells;

    /// <summary>Lays out the cells of the record's stack; the cells of an earlier showing are removed first.</summary>
    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        // A default DailyRewardsStack has a null list and counts as no data; this return comes
        // before the clean-up, so existing cells stay.
        if (data is not DailyRewardScreenInfo info || info.dailyRewardsStack.stack == null)
        {
            return;
        }
        for (int i = 0; i < _cells.Count; i++)
        {
            SceneObject.Destroy(_cells[i].SceneObject);
        }
        _cells.Clear();
        DailyRewardsStack stack = info.dailyRewardsStack;
        for (int i = 0; i < stack.stack.Count; i++)
        {
            DailyRewardScreenElement cell = SceneObject.Instantiate(rewardElementTemplate, rewardElementsRoot);
            // With 9 rewards per stack and next position 11, the stack starts at 9 and the current
            // place is 2: cells 0 and 1 are Received, cell 2 is CurrentReceive, the rest are
            // NotReceived.
            DailyRewardStates state = i < stack.currentRewardIndexInStack ? DailyRewardStates.Received
                : i == stack.currentRewardIndexInStack ? DailyRewardStates.CurrentReceive : DailyRewardStates.NotReceived;
            cell.Setup(stack.stack[i].reward, stack.stack[i].dayIndex, state);
            _cells.Add(cell);
        }
    }

    public override void Show()
    {
        base.Show();
        // Created once and kept, so Hide removes the same delegate that was added here.
        _claim ??= OnClaim;
        claimButton.OnClick.AddListener(_claim);
    }

    protected override void Hide()
    {
        base.Hide();
        if (_claim != null)
        {
            claimButton.OnClick.RemoveListener(_claim);
        }
    }

    private void OnClaim()
    {
        DailyRewardManager.Instance.RewardClaimed();
        ScreensManager.Instance.HidePopup(this, null);
    }
}
