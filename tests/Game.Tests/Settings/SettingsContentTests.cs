/*
 * Runs the registered settings and currency content through a real ScreensManager instead of
 * hand-wired components. The constructor registers the content, writes the guid map and
 * instantiates the manager; the tests then reach popups and screens through
 * ScreensManager.Instance. Resources is shared static state, so it is cleared both before and
 * after each test.
 */
using Content.UI;
using Content.UI.Currency;
using Content.UI.Settings;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Game.Tests.Audio;
using Halvern.ResourcesFramework;
using Halvern.Save;
using TapticPlugin;
using Xunit;

namespace Game.Tests.Settings;

/// <summary>The authored settings popup and currency panels, built from the game's own content.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class SettingsContentTests : AudioFixture
{
    /// <summary>
    /// Order counts: clearing comes first so that it cannot wipe the new registrations, and the
    /// content is registered before the guid map is written and the manager's template is loaded by
    /// path.
    /// </summary>
    public SettingsContentTests()
    {
        Resources.Clear();
        HalvernSave.RegistryOverride =
            [typeof(MusicAudioSaveData), typeof(SfxAudioSaveData), typeof(TapticManagerSaveData), typeof(OwnHalvernSaveData)];
        CurrencyContent.Register();
        SettingsContent.Register();
        StartupScreens.Register();
        Resources.WriteGuidMap(PackagedDir);
        SceneObject.Instantiate(Resources.Load<SceneObject>(StartupScreens.ScreensManagerPath)!).GetComponent<ScreensManager>()!.CreateInitializeEntity();
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    [Fact]
    public void TheMainScenesGearOpensThePopupWhoseRowsSwitchTheSavedFlags()
    {
        SceneObject hud = SettingsContent.BuildHud();
        Step();

        // The click is raised straight on the button's event, so no pointer input or layout is
        // involved.
        hud.Transform.Find("SettingsButton")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        var popup = ScreensManager.Instance.GetScreen<CommonSettingsPopup>()!;
        Assert.True(ScreensManager.Instance.IsPopupShown(popup));
        CommonSettingsUiController panel = popup.GetComponentInChildren<CommonSettingsUiController>()!;
        Assert.Equal(3, panel.UIElements.Count);

        CommonSettingsUiElement music = panel.UIElements[0];
        RectTransform knob = (RectTransform)music.Transform.Find("Switch/Knob")!;
        // The knob sits at +46 when on and at -46 when off. It is compared to one decimal, and the
        // 20 frames after the click give it time to slide across.
        Assert.Equal(46f, knob.AnchoredPosition.X, 1);
        music.Transform.Find("Switch")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Frames(20);

        Assert.False(MusicAudioSystem.Instance.IsAudioEnabled);
        // Sound must stay on: this shows that the first row is tied to music alone.
        Assert.True(SfxAudioSystem.Instance.IsAudioEnabled);
        Assert.Equal(-46f, knob.AnchoredPosition.X, 1);
    }

    [Fact]
    public void TheUniversalScreenHasAPanelForEachCurrencyType()
    {
        var universal = ScreensManager.Instance.GetUniversalScreen<CommonUniversalScreen>()!;

        // The comparison is ordered, so a reordered panel list fails as well as a missing one.
        Assert.Equal([RewardTypes.CurrencyMain, RewardTypes.Premium, RewardTypes.Key], universal.CurrencyInfos.Select(i => i.Type));
        Assert.All(universal.CurrencyInfos, i => Assert.Equal(i.Type, i.UiController!.CurrencyReward!.RewardType));
        // The cast is a check too: the key panel must be the controller that makes one element per
        // key icon.
        var keys = (CurrencyKeysUiController)universal.Panel(RewardTypes.Key)!;
        Assert.Equal(CurrencyContent.KeyIcons, keys.CreatedElements.Count);
    }
}
