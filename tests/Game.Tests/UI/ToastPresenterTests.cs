/*
 * Checks that ToastManager hands a toast to the next implementation when ToastPopupImplementation
 * cannot show it, and that no popup goes up on the way.
 */
using Engine.Assets;
using Engine.Core;
using Game.Tests.Toasts;
using Xunit;

namespace Game.Tests.UI;

[Collection(PersistedStaticsCollection.Name)]
public class ToastPresenterTests : TempFolderFixture
{
    public ToastPresenterTests()
    {
        Resources.Clear();
        PrefixPresenter.Asked.Clear();
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The type is in turn one without a registered template, a registered popup that still cannot
    /// present the toast, and none at all.
    /// </summary>
    [Theory]
    [InlineData(typeof(ProbeNoticePopup))]
    [InlineData(typeof(RatePopup))]
    [InlineData(null)]
    public void APopupPresenterThatCannotShowLetsTheNextOneTry(Type? popupType)
    {
        string[] guids = [UiKit.Register<RatePopup>()];
        Resources.WriteGuidMap(PackagedDir);
        ScreensManager screens = UiKit.Manager(guids);
        var placed = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        // Implementations are tried in list order, so PrefixPresenter is asked only after the
        // popup one has declined.
        placed._gameConfigs.Add(new ToastConfig { Implementations = [new ToastPopupImplementation(), new PrefixPresenter()] });
        var notice = new ToastPopupInfo { Name = "Notice", PopupType = popupType };

        ToastManager.Instance.ShowToast(notice);

        Assert.Equal(["Notice"], PrefixPresenter.Asked.Select(a => a.TrimStart(':')));
        Assert.Empty(screens.ShowedPopups);
    }
}
