/*
 * Checks the no-network popup from ToastManager's request through to its closing by the try-again
 * button. The test registers a popup template, writes the guid map, builds the screens manager and
 * places a GameManager holding the toast configuration, in that order, before it asks for the
 * toast. It then clicks the button with the network down and again with it back.
 */
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Game.Tests.Counter;
using Game.Tests.UI;
using Xunit;

namespace Game.Tests.Toasts;

[Collection(PersistedStaticsCollection.Name)]
public class NotificationPopupTests : TempFolderFixture
{
    /// <summary>
    /// Resources is static, so templates left by an earlier test are dropped before this one
    /// registers its own.
    /// </summary>
    public NotificationPopupTests() => Resources.Clear();

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    [Fact]
    public void TryAgainClosesTheNoNetworkPopupOnlyOnceTheNetworkIsBack()
    {
        // The fade of 0 lets the popup close within the click itself: the last assertion runs with
        // no frame after it.
        string guid = UiKit.Register<ToastNotificationPopup>(0f, (root, popup) =>
        {
            var text = new SceneObject("Text", root.Transform);
            text.AddComponent<RectTransform>();
            popup._text = text.AddComponent<TextUniversal>();
            popup._text._text = text.AddComponent<Text>();
            popup._image = new SceneObject("Picture", root.Transform).AddComponent<Image>();
            var button = new SceneObject("TryAgain", root.Transform);
            button.AddComponent<RectTransform>();
            popup._tryAgainButton = button.AddComponent<Button>();
            popup._tryAgainButtonSwitcher = button.AddComponent<SwitchProbe>();
            popup._claimAnimationSequence = UiKit.FadeSequence(root, 0.2f);
        });
        Resources.WriteGuidMap(PackagedDir);
        ScreensManager screens = UiKit.Manager([guid]);
        NetworkManager.Instance.NetworkReachability = NetworkReachability.NotReachable;
        var placed = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        placed._gameConfigs.Add(new ToastConfig
        {
            Implementations = [new ToastPopupImplementation()],
            NoNetworkToast = new ToastNoNetworkPopupInfo { Name = "NoNetwork", Text = "No connection", PopupType = typeof(ToastNotificationPopup) },
        });

        ToastManager.Instance.ShowNoNetwork();
        var popup = screens.GetScreen<ToastNotificationPopup>()!;
        Assert.True(screens.IsPopupShown(popup));
        Assert.Equal("No connection", popup._text!.Text);
        Assert.True(((SwitchProbe)popup._tryAgainButtonSwitcher!).IsOn);

        // Offline, the click leaves the popup open and plays the claim sequence; 3 frames fall
        // well inside its 0.2 seconds, so it is still running when checked.
        popup._tryAgainButton!.OnClick.Invoke();
        Frames(3);
        Assert.True(screens.IsPopupShown(popup));
        Assert.True(popup._claimAnimationSequence!.IsPlaying);

        NetworkManager.Instance.NetworkReachability = NetworkReachability.ViaLocalArea;
        popup._tryAgainButton.OnClick.Invoke();
        Assert.False(screens.IsPopupShown(popup));
    }
}
