using TapticPlugin;
using System.Collections;
using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>
/// A section whose owned skins are worn by a tap and which unlocks a random locked skin with a search: the
/// highlight jumps between locked buttons, slowing down, and stops on the winner (already unlocked before the
/// animation plays).
/// </summary>
public class HorizontalShopSection : ShopSection
{
    [Serialized]
    internal SearchRandomButtonInfo _searchRandomButtonInfo = new();

    [Serialized]
    internal ImpactFeedback _findRandomImpact = ImpactFeedback.Light;

    [Serialized]
    internal AudioSystemUnit? _findRandomSound;

    private Routine? _searchRoutine;

    public bool IsSearching => _searchRoutine != null && _searchRoutine.IsRunning;

    /// <summary>The buttons of locked skins (a new list each time).</summary>
    public List<ShopButtonBase> LockedButtons => ButtonsWhere(static s => s == SkinState.Locked);

    public List<ShopButtonBase> OpenedButtons => ButtonsWhere(static s => s != SkinState.Locked);

    public override int LockedButtonsCount => LockedButtons.Count;

    public override int OpenedButtonsCount => OpenedButtons.Count;

    public override void UnlockRandom(string unlockType)
    {
        List<ShopButtonBase> locked = LockedButtons;
        if (locked.Count == 0)
        {
            return;
        }
        StopUnlock();
        // The first step runs inside the start: a pick without a search has already finished then.
        Routine routine = StartRoutine(SearchRoutine(locked, unlockType));
        _searchRoutine = routine.IsRunning ? routine : null;
    }

    public override void Hide()
    {
        base.Hide();
        StopUnlock();
    }

    public override void SwitchSectionActivity(bool isActive, bool withPartial, bool isForce)
    {
        base.SwitchSectionActivity(isActive, withPartial, isForce);
        StopUnlock();
    }

    private IEnumerator SearchRoutine(List<ShopButtonBase> locked, string unlockType)
    {
        ScreensManager.Instance.BlockUi(ScreenBlockType.Default);
        ShopButtonBase? winner = null;
        int searches = _searchRandomButtonInfo.SearchesCount;
        if (locked.Count == 1 || searches <= 0)
        {
            // One candidate, or no search configured: the pick is made at once, without highlights.
            winner = ListUtills.GetRandomElement(locked);
            CollectButton(winner!, unlockType);
        }
        else
        {
            var sequence = new List<ShopButtonBase>(searches);
            ShopButtonBase? previous = null;
            for (int i = 0; i < searches; i++)
            {
                ShopButtonBase pick = locked.Count == 2 || previous == null
                    ? ListUtills.GetRandomElement(locked)!
                    : ListUtills.GetRandomElement(locked, previous)!;
                sequence.Add(pick);
                previous = pick;
            }
            winner = sequence[^1];
            CollectButton(winner, unlockType);
            for (int i = 0; i < sequence.Count; i++)
            {
                TapticManager.Instance.Impact(_findRandomImpact);
                SfxAudioSystem.Instance.Play(_findRandomSound);
                sequence[i].PlayFindAnimation();
                yield return new WaitRealSeconds(_searchRandomButtonInfo.TimeBetweenSwitch + _searchRandomButtonInfo.IncreaseTimeDelta * i);
            }
        }
        ScreensManager.Instance.UnBlockUi(ScreenBlockType.Default);
        _searchRoutine = null;
        FinishUnlock(winner!, unlockType);
    }

    private void StopUnlock()
    {
        ScreensManager.Instance.UnBlockUi(ScreenBlockType.Default);
        if (_searchRoutine != null)
        {
            StopRoutine(_searchRoutine);
            _searchRoutine = null;
        }
    }

    private List<ShopButtonBase> ButtonsWhere(Func<SkinState, bool> rule)
    {
        var list = new List<ShopButtonBase>();
        for (int i = 0; i < _createdButtons.Count; i++)
        {
            ISkinReward? skin = _createdButtons[i].Skin;
            if (skin != null && rule(skin.CurrentSkinState))
            {
                list.Add(_createdButtons[i]);
            }
        }
        return list;
    }
}
