/*
 * Boots the narrow window once per language, opens five popups one at a time and asks the layout
 * of each text whether it overflowed its box. The constructor registers the chest popup's content
 * and writes the GUID map ahead of Boot, and the language is set before the first popup opens.
 */
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Xunit;

namespace Game.Tests.Hud;

/// <summary>The popups' texts fit their boxes in every language the game ships, on the narrowest window.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class PopupTextsFitTests : BootedGameFixture
{
    public PopupTextsFitTests()
    {
        Content.ChestPopup.ChestPopupContent.Register();
        Engine.Assets.Resources.WriteGuidMap(PackagedDir);
    }

    /// <summary>
    /// The popup is fetched from ScreensManager after ShowDemo has run; a null result fails the
    /// NotNull check in the test.
    /// </summary>
    private static PopupBase? ShowChests()
    {
        Content.ChestPopup.ChestPopupContent.ShowDemo();
        return ScreensManager.Instance.GetScreen<ChestPopupCommon>();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("hi")]
    [InlineData("ru")]
    public void EveryTextOfTheGamesPopupsFitsItsBox(string language)
    {
        Boot(360, 640);
        Assert.True(LocalizationManager.SetLanguage(language, remember: false));
        // Functions rather than popups, so that each one opens only on its turn, after the one
        // before was hidden and given its 30 frames.
        foreach (Func<PopupBase?> show in new Func<PopupBase?>[] { () => ScreensManager.Instance.ShowPopup<RatePopup>(), () => ScreensManager.Instance.ShowPopup<CommonNoNetworkPopup>(), () => ScreensManager.Instance.ShowPopup<CommonSettingsPopup>(), () => ScreensManager.Instance.ShowPopup<ProgressSkinScreen>(), ShowChests })
        {
            PopupBase? popup = show();
            Assert.NotNull(popup);
            Frames(30);
            // Rate and the fading message show only after a star or Not now: they must fit too.
            foreach (Text text in popup.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (text.Value.Length > 0)
                {
                    Assert.False(text.Layout.Overflowed, $"{popup.GetType().Name}'s {text.SceneObject.Name} in {language}: \"{text.Value}\" runs out of its {text.RectTransform.Rect.Size} box at size {text.Layout.FontSize}");
                }
            }
            ScreensManager.Instance.HidePopup(popup, null);
            Frames(30);
        }
    }
}
