using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;

namespace Content.UI.Currency;

/// <summary>
/// A small scene of the currency panels at work: the configuration registry with the currencies, the screens with
/// the universal screen shown, and a reward card under it whose coin icon is where flights start.
/// </summary>
public static class CoinFlyScene
{
    /// <summary>Builds the scene into the active scene; returns the universal screen and the card's coin icon.</summary>
    public static (CommonUniversalScreen Universal, RectTransform Source) Build()
    {
        Scenes.DemoScene.Begin(CurrencyContent.Configs, Audio.AudioContent.Configs);
        ScreensManager screens = Scenes.DemoScene.Screens(showCounters: true);
        return (screens.GetUniversalScreen<CommonUniversalScreen>()!, RewardCard());
    }

    private static RectTransform RewardCard()
    {
        Canvas canvas = UiBuild.RootCanvas("CardCanvas", -1);
        RectTransform card = UiBuild.At("RewardCard", canvas.Transform, new Vector2(0.5f, 0.42f), new Vector2(560f, 560f));
        UiBuild.Image(card, StartupScreens.PanelSprite, new Color(0.10f, 0.09f, 0.18f, 0.92f));
        UiBuild.Text(UiBuild.At("Title", card, new Vector2(0.5f, 0.84f), new Vector2(520f, 130f)), "Victory!", 78f, UiPalette.Accent, FontStyles.Bold);
        RectTransform icon = UiBuild.At("Icon", card, UiAnchor.Centre, new Vector2(220f, 220f));
        UiBuild.Image(icon, CurrencyPictures.Coin, Color.White);
        UiBuild.Text(UiBuild.At("Amount", card, new Vector2(0.5f, 0.16f), new Vector2(520f, 130f)), "+" + CurrencyContent.CoinReward.Text, 72f, Color.White, FontStyles.Bold);
        return icon;
    }
}
