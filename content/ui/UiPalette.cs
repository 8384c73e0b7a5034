using Engine.Core;

namespace Content.UI;

/// <summary>
/// The named colours of the game's screens and popups, one home for each. A screen takes its colours from here;
/// a shade that only differs in how much shows through is a palette colour with its alpha (<c>Plate.WithAlpha(0.72f)</c>).
/// The colours painted into pictures (skies, fighters, outfits, props) stay with the pictures.
/// </summary>
public static class UiPalette
{
    // The gold of titles, primary buttons, coin amounts and selections.
    public static readonly Color Accent = new(1f, 0.72f, 0.26f);

    /// <summary>The deeper gold of the chest popup's reward amounts.</summary>
    public static readonly Color RewardGold = new(1f, 0.80f, 0.26f);

    // Panels: a popup's panel, the same opaque (the consent window), the plate under a label over the game
    // (HUD counters, shop titles, hints), and the cool sheet of the chest popup and the developer screens.
    public static readonly Color Panel = new(0.10f, 0.10f, 0.18f, 0.96f);
    public static readonly Color PanelOpaque = new(0.10f, 0.10f, 0.18f);
    public static readonly Color Plate = new(0.08f, 0.08f, 0.14f, 0.85f);
    public static readonly Color Sheet = new(0.09f, 0.10f, 0.16f, 0.96f);

    /// <summary>The backdrop behind a popup: black at 60 %.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>The dark cover of the loading screen and of the transition between levels.</summary>
    public static readonly Color Cover = new(0.07f, 0.06f, 0.12f);

    /// <summary>The plate behind a fighter's preview picture (the new outfit's popup).</summary>
    public static readonly Color PreviewPlate = new(0.20f, 0.22f, 0.36f);

    /// <summary>The title of a lost fight.</summary>
    public static readonly Color Lose = new(0.85f, 0.38f, 0.36f);

    /// <summary>The clear colour of the demo scenes' cameras.</summary>
    public static readonly Color DemoBackdrop = new(0.16f, 0.12f, 0.26f);

    // Rows and tracks inside a panel.
    public static readonly Color Row = new(0.16f, 0.16f, 0.27f);
    public static readonly Color DevRow = new(0.17f, 0.18f, 0.27f);
    public static readonly Color Track = new(0.06f, 0.06f, 0.10f);

    // Button and state colours: done or on, off or secondary, the meta-game's blue, the developer screens' blue,
    // the warning red (a boss, a price not affordable).
    public static readonly Color Green = new(0.26f, 0.74f, 0.44f);
    public static readonly Color Grey = new(0.36f, 0.36f, 0.44f);
    public static readonly Color Blue = new(0.30f, 0.52f, 0.90f);
    public static readonly Color DevBlue = new(0.26f, 0.45f, 0.85f);
    public static readonly Color Red = new(0.90f, 0.26f, 0.26f);

    // Ink: the dark label on a light button, and the cooler one of the developer screens and the chest popup.
    public static readonly Color Ink = new(0.12f, 0.10f, 0.16f);
    public static readonly Color CoolInk = new(0.10f, 0.10f, 0.16f);

    /// <summary>The time line of the haptics editor.</summary>
    public static readonly Color Line = new(0.20f, 0.22f, 0.32f);

    /// <summary>The light box of an input field.</summary>
    public static readonly Color Field = new(0.94f, 0.95f, 0.98f);

    /// <summary>The second line of a card (a level under a name): white, a little faded.</summary>
    public static readonly Color FadedText = new(1f, 1f, 1f, 0.75f);

    /// <summary>A cover that shows nothing yet takes the touches behind a window or over a scrolled list.</summary>
    public static readonly Color Shield = new(0f, 0f, 0f, 0.001f);

    /// <summary>The close and remove buttons of the developer screens.</summary>
    public static readonly Color DevClose = new(0.85f, 0.30f, 0.30f);

    /// <summary>A link in running text.</summary>
    public static readonly Color Link = new(0.55f, 0.75f, 1f);

    /// <summary>The coin counter's number.</summary>
    public static readonly Color Number = new(1f, 0.95f, 0.85f);

    /// <summary>A button of the skins shop greyed out while it cannot be used.</summary>
    public static readonly Color Unusable = new(0.40f, 0.40f, 0.46f);

    /// <summary>The dot on a button whose shop has something new or affordable.</summary>
    public static readonly Color Badge = new(0.92f, 0.22f, 0.20f);

    /// <summary>A mark of the location strip that lies ahead.</summary>
    public static readonly Color Ahead = new(0.40f, 0.40f, 0.48f);

    // The skins shop: its back, its cards (and the selected one), its section tabs.
    public static readonly Color ShopBack = new(0.09f, 0.08f, 0.15f, 0.97f);
    public static readonly Color ShopCard = new(0.17f, 0.16f, 0.27f);
    public static readonly Color ShopCardSelected = new(0.30f, 0.26f, 0.44f);
    public static readonly Color ShopTab = new(0.22f, 0.20f, 0.34f);

    // The menu screen: its back, the plates of its doors, the dark ink on its gold.
    public static readonly Color MenuBack = new(0.11f, 0.10f, 0.20f);
    public static readonly Color MenuDoor = new(0.20f, 0.18f, 0.32f);
    public static readonly Color MenuInk = new(0.12f, 0.08f, 0.05f);
}
