/*
 * Drives the equip and preview buttons of one example item against the shared
 * PlayerCharacteristicsManager. Equip toggles _equipped and sets or removes the item's list, while
 * preview only adds it temporarily. Listeners live from Show to Hide, and hiding also clears the
 * temporary values but leaves an equipped item on.
 */
using Engine.Core;
using Engine.UI;

namespace Monetization.Example;

/// <summary>
/// The characteristics example: the stat bars, and an item whose contributions can be previewed and put on or
/// taken off.
/// </summary>
public class CharacteristicsExampleScreen : MonetizationBaseScreen
{
    [Serialized] internal Button? equipButton;
    [Serialized] internal Button? previewButton;
    [Serialized] internal TextUniversal? equipText;
    [Serialized] internal List<PlayerCharacteristicsInfo> itemCharacteristics = new();
    [Serialized] internal string equipTerm = "";
    [Serialized] internal string takeOffTerm = "";

    private bool _equipped;
    private Action? _equip;
    private Action? _preview;

    public bool IsEquipped => _equipped;

    public override void Show()
    {
        base.Show();
        _equip ??= OnEquip;
        _preview ??= OnPreview;
        equipButton?.OnClick.AddListener(_equip);
        previewButton?.OnClick.AddListener(_preview);
        RefreshText();
    }

    protected override void Hide()
    {
        base.Hide();
        if (_equip != null)
        {
            equipButton?.OnClick.RemoveListener(_equip);
            // Show creates both delegates together, so a non-null _equip means _preview exists
            // too.
            previewButton?.OnClick.RemoveListener(_preview!);
        }
        PlayerCharacteristicsManager.Instance.CleanTemporary(false);
    }

    private void OnEquip()
    {
        PlayerCharacteristicsManager manager = PlayerCharacteristicsManager.Instance;
        // The preview is cleared before the real change, so the item's temporary values do not
        // stay beside the equipped ones.
        manager.CleanTemporary(true);
        _equipped = !_equipped;
        if (_equipped)
        {
            manager.SetPartCharacteristics(itemCharacteristics);
        }
        else
        {
            manager.RemoveCharacteristics(itemCharacteristics);
        }
        RefreshText();
    }

    private void OnPreview()
    {
        // An equipped item already counts, so previewing it would add its values a second time.
        if (!_equipped)
        {
            PlayerCharacteristicsManager.Instance.AddListTemporary(itemCharacteristics);
        }
    }

    private void RefreshText() => equipText?.SetText(_equipped ? takeOffTerm : equipTerm, true);
}
