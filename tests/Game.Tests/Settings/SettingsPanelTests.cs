/*
 * Tests the settings panel built from row configs, its drop-down button and its popup button.
 * RowTemplate and Panel assemble a panel in code; a test then calls Create to build the rows and
 * Show to make them live, clicks through OnClick, and steps frames to look at the fades partway
 * and at the end. Saved switches and Resources are static, so the constructor sets them up before
 * each test and Dispose clears Resources.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Game.Tests.Audio;
using Game.Tests.Counter;
using Game.Tests.UI;
using Halvern.Save;
using TapticPlugin;
using Xunit;

namespace Game.Tests.Settings;

[Collection(PersistedStaticsCollection.Name)]
public class SettingsPanelTests : AudioFixture
{
    /// <summary>
    /// Shared by the row and drop-down fades. The tests take 9 frames as partway and 21 as
    /// finished, so a longer fade needs larger counts.
    /// </summary>
    private const float Fade = 0.3f;

    public SettingsPanelTests()
    {
        Resources.Clear();
        HalvernSave.RegistryOverride = [typeof(MusicAudioSaveData), typeof(SfxAudioSaveData), typeof(TapticManagerSaveData), typeof(OwnHalvernSaveData)];
        // The taptic case of the click test leaves this static flag off, while that test expects
        // it on at the start.
        TapticManagerSaveData.IsEnabled = true;
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>A row template: a button, an on/off look, a fading state change and a fading show.</summary>
    private static CommonSettingsUiElement RowTemplate() => Resources.BuildTemplate(() =>
    {
        var root = new SceneObject("Row");
        root.AddComponent<RectTransform>();
        var row = root.AddComponent<CommonSettingsUiElement>();
        row._button = root.AddComponent<Button>();
        row._switchable = root.AddComponent<SwitchProbe>();
        // Alpha picks sequences by component order, so the order of these two lines matters: index
        // 0 is the state change, index 1 the show.
        row._changeStateSequence._showAnimation = UiKit.FadeSequence(root, Fade);
        row._showHideSequence._showAnimation = UiKit.FadeSequence(root, Fade);
        return root;
    }).GetComponent<CommonSettingsUiElement>()!;

    private static CommonSettingsElementConfig Row(CommonSettingsExtBase ext) => new() { _ext = ext };

    /// <summary>
    /// Returns the controller before Create, so a test can still attach a settings button. The rows
    /// share one template, and only the ext in each config tells them apart.
    /// </summary>
    private static CommonSettingsUiController Panel(float stagger, params CommonSettingsElementConfig[] rows)
    {
        CommonSettingsUiElement template = RowTemplate();
        var container = new CommonSettingsContainer();
        foreach (CommonSettingsElementConfig config in rows)
        {
            container.Info.Value.Infos.Add(new CommonSettingsContainerInfo { Config = config, Element = template });
        }
        var obj = new SceneObject("Settings");
        obj.AddComponent<RectTransform>();
        var controller = obj.AddComponent<CommonSettingsUiController>();
        controller._container = container;
        controller._delayBetweenElementsShow = stagger;
        return controller;
    }

    /// <summary>
    /// Goes from the chosen sequence to its first element's tween and reads the CanvasGroup of the
    /// object that tween animates, so the value is what the fade has really reached.
    /// </summary>
    private static float Alpha(CommonSettingsUiElement row, int sequence) =>
        row.SceneObject.GetComponents<DynamicUiElementsSequence>()[sequence].SequenceInfo.ElementInfos[0].AnimationTween!.TargetObject.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void RowsAreBuiltInOrderWithStaggeredShowAnimations()
    {
        CommonSettingsUiController panel = Panel(0.1f, Row(new MusicCommonSettingsExt()), Row(new SoundCommonSettingsExt()), Row(new TapticCommonSettingsExt()));

        panel.Create();

        Assert.Equal(3, panel.UIElements.Count);
        // Row i waits i times the stagger: 0, 0.1 and 0.2 s. Rounding to three decimals removes
        // float error from the comparison.
        Assert.Equal([0f, 0.1f, 0.2f], panel.UIElements.Select(r => MathF.Round(r.ShowHideSequence.ShowAnimation!.SequenceInfo.CommonDelay, 3)));
        Assert.All(panel.UIElements, r => Assert.Same(panel.Transform, r.Transform.Parent));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AClickFlipsTheSavedSwitchAtOnceAndTheLookWhenTheAnimationEnds(int kind)
    {
        CommonSettingsExtBase ext = kind switch
        {
            0 => new MusicCommonSettingsExt(),
            1 => new SoundCommonSettingsExt(),
            _ => new TapticCommonSettingsExt(),
        };
        // A delegate rather than a value, because the flag is read again after each click.
        Func<bool> saved = kind switch
        {
            0 => () => MusicAudioSystem.Instance.IsAudioEnabled,
            1 => () => SfxAudioSystem.Instance.IsAudioEnabled,
            _ => () => TapticManagerSaveData.IsEnabled,
        };
        CommonSettingsUiController panel = Panel(0f, Row(ext));
        panel.Create();
        panel.Show();
        CommonSettingsUiElement row = panel.UIElements[0];
        var look = row.GetComponent<SwitchProbe>()!;
        Assert.True(saved());
        Assert.True(look.IsOn);
        Assert.Equal(1f, Alpha(row, 0));

        row._button!.OnClick.Invoke();

        Assert.False(saved());
        // The flag has flipped but the look has not: it may change only once the fade has run, so
        // that the row does not jump to its new state under a visible animation.
        Assert.True(look.IsOn);
        Frames(9);
        Assert.InRange(Alpha(row, 0), 0.1f, 0.9f);
        Frames(12);
        // After 21 frames the fade is over: the look is off and the alpha rests at 0, the end
        // value for a switch that is off.
        Assert.False(look.IsOn);
        Assert.Equal(0f, Alpha(row, 0));

        // Hidden, the row no longer listens.
        panel.Hide();
        row._button.OnClick.Invoke();
        // A listener still attached would have flipped the flag back to true, so false shows that
        // the click was ignored.
        Assert.False(saved());
    }

    [Fact]
    public void TheDropDownOpensAndClosesWithItsAnimationAndStartsClosedAtEveryShow()
    {
        CommonSettingsUiController panel = Panel(0f, Row(new MusicCommonSettingsExt()));
        var buttonObject = new SceneObject("SettingsButton", panel.Transform);
        buttonObject.AddComponent<RectTransform>();
        var button = buttonObject.AddComponent<CommonSettingsUiButton>();
        button._button = buttonObject.AddComponent<Button>();
        var openLook = buttonObject.AddComponent<SwitchProbe>();
        var impl = new CommonSettingsUiButtonAnimationImpl { _openSwitchable = openLook };
        impl._animation._showAnimation = UiKit.FadeSequence(buttonObject, Fade);
        button._impl = impl;
        // Must be set before panel.Create, which gives the button its Controller; the Same check
        // below covers that link.
        panel._settingsButton = button;
        CanvasGroup dropDown = impl._animation.ShowAnimation!.SequenceInfo.ElementInfos[0].AnimationTween!.TargetObject.GetComponent<CanvasGroup>()!;
        button.Create();
        panel.Create();
        Assert.Same(panel, button.Controller);
        button.Show();
        panel.Show();

        button._button.OnClick.Invoke();
        Frames(9);
        // Unlike a row's look, the open state and its look are already switched while the fade is
        // still partway.
        Assert.True(impl.IsOpen);
        Assert.True(openLook.IsOn);
        Assert.InRange(dropDown.Alpha, 0.1f, 0.9f);
        Frames(12);
        Assert.Equal(1f, dropDown.Alpha);
        button._button.OnClick.Invoke();
        Frames(21);
        Assert.False(impl.IsOpen);
        Assert.Equal(0f, dropDown.Alpha);

        // Opened a third time and left open, so that the Hide and Show below have something to
        // reset. No frame runs after Show, so the closed state and alpha 0 must be applied at
        // once, not faded in.
        button._button.OnClick.Invoke();
        Frames(21);
        button.Hide();
        button.Show();
        Assert.False(impl.IsOpen);
        Assert.False(openLook.IsOn);
        Assert.Equal(0f, dropDown.Alpha);
    }

    [Fact]
    public void APopupButtonOpensItsPopupTypeAndNothingForAnotherKind()
    {
        // Both types are registered, so the empty popup list after the first click is due to
        // MenuScreen not being a popup and not to a missing screen.
        string[] guids = [UiKit.Register<CommonSettingsPopup>(), UiKit.Register<MenuScreen>()];
        Resources.WriteGuidMap(PackagedDir);
        ScreensManager screens = UiKit.Manager(guids);
        CommonSettingsUiButton template = Resources.BuildTemplate(() =>
        {
            var obj = new SceneObject("OpenSettings");
            var b = obj.AddComponent<CommonSettingsUiButton>();
            b._impl = new CommonSettingsUiButtonPopupImpl { _popupType = typeof(MenuScreen) };
            return obj;
        }).GetComponent<CommonSettingsUiButton>()!;

        // The chosen type survives instantiation.
        CommonSettingsUiButton placed = SceneObject.Instantiate(template);
        placed.Create();
        placed.Click();
        Assert.Empty(screens.ShowedPopups);

        ((CommonSettingsUiButtonPopupImpl)placed._impl!)._popupType = typeof(CommonSettingsPopup);
        // The same placed button is clicked again with only its type changed, which shows that the
        // type is looked up at click time and not fixed in Create.
        placed.Click();
        Assert.True(screens.IsPopupShown(screens.GetScreen<CommonSettingsPopup>()!));
    }
}
