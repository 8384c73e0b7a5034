/*
 * Supplies a consent window with the settings and translations that go with it, all found through
 * Resources. Register stores the window template first, then the settings that refer to it, then
 * the texts, and does nothing if the settings are already there. BuildWindow leaves the labels
 * empty and hands each text and button to the GDPRWindowController on the root. The logo is drawn
 * in code, pixel by pixel, and shared by the settings and the window.
 */
using System.Numerics;
using Content.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;
using Engine.UI;

namespace Content.Consent;

/// <summary>
/// The consent window (logo, header, consent text, terms and privacy buttons, accept), its settings (company, pages,
/// consent platform on from 1 January 2024) and its texts in English, Arabic, Hindi and Russian.
/// </summary>
public static class ConsentContent
{
    public const string WindowPath = "Templates/GDPRWindow";
    public const string CompanyName = "Corvane Games";

    private static Sprite? _logo;

    /// <summary>
    /// Drawn on the first read and kept in _logo, so later reads reuse the sprite instead of
    /// filling a new texture.
    /// </summary>
    public static Sprite Logo => _logo ?? Once.Publish(ref _logo, DrawLogo());

    /// <summary>A small scene for the window: a camera and the delay service; the caller starts the flow.</summary>
    public static void BuildScene()
    {
        Scenes.DemoScene.Begin();
        // Adds an event system only if the scene has none yet, since the window's buttons need one
        // and a second would compete with it.
        if (EventSystem.Current == null)
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        }
    }

    public static void Register()
    {
        // The settings asset marks the work as done, so a repeated call registers nothing twice.
        if (Resources.FindByPath(UserConsentSettings.GDPRSettingsFileName) != null)
        {
            return;
        }
        // Must come before the settings, whose popupTemplate is loaded from this path a few lines
        // below.
        Resources.RegisterTemplate(WindowPath, BuildWindow);
        var settings = new UserConsentSettings
        {
            Name = UserConsentSettings.GDPRSettingsFileName,
            isCmpEnabled = true,
            ignoreCMPDate = false,
            termsLink = "https://voxelduel.example/terms",
            privacyLink = "https://voxelduel.example/privacy",
            companyName = CompanyName,
            companyLogo = Logo,
            popupTemplate = Resources.Load<SceneObject>(WindowPath),
            cmpDay = 1,
            cmpMonth = 1,
            cmpYear = 2024,
        };
        Resources.Register(UserConsentSettings.GDPRSettingsFileName, settings);
        Resources.Register(UserConsentLocalization.GDPRLocalizationFileName, Texts());
    }

    /// <summary>
    /// One row per language. The company name marker stays in Latin letters, spelled alike in all
    /// four descriptions; a new translation must keep it as it is and not translate it.
    /// </summary>
    private static UserConsentLocalization Texts() => new()
    {
        Name = UserConsentLocalization.GDPRLocalizationFileName,
        localizations =
        {
            Row("en-US", "Privacy and terms",
                "By using this app, I confirm that I have read and agree to the Terms of Use and the Privacy Policy of <companyname>.",
                "Terms of Use", "Privacy Policy", "Accept"),
            Row("ar", "الخصوصية والشروط",
                "باستخدام هذا التطبيق، أؤكد أنني قرأت شروط الاستخدام وسياسة الخصوصية الخاصة بـ <companyname> وأوافق عليها.",
                "شروط الاستخدام", "سياسة الخصوصية", "موافق"),
            Row("hi", "गोपनीयता और शर्तें",
                "इस ऐप का उपयोग करके, मैं पुष्टि करता हूँ कि मैंने <companyname> की उपयोग की शर्तें और गोपनीयता नीति पढ़ ली हैं और मैं उनसे सहमत हूँ।",
                "उपयोग की शर्तें", "गोपनीयता नीति", "स्वीकार करें"),
            Row("ru-RU", "Конфиденциальность и условия",
                "Используя это приложение, я подтверждаю, что прочитал(а) Условия использования и Политику конфиденциальности <companyname> и согласен(на) с ними.",
                "Условия использования", "Политика конфиденциальности", "Принять"),
        },
    };

    /// <summary>
    /// All six parameters are strings, so swapped arguments would still compile and put a text in
    /// the wrong place; keep to this order.
    /// </summary>
    private static UserConsentLanguage Row(string iso, string header, string description, string terms, string privacy, string accept) => new()
    {
        languageIso = iso,
        GDPRHeader = header,
        GDPRDescription = description,
        GDPRTermsButton = terms,
        GDPRPrivacyButton = privacy,
        GDPRAcceptButton = accept,
    };

    private static SceneObject BuildWindow()
    {
        // Above every screen of the game, below the platform's own overlays.
        Canvas canvas = UiBuild.RootCanvas("GDPRWindow", 20000);
        canvas.SceneObject.AddComponent<CanvasRaycaster>();
        SceneObject root = canvas.SceneObject;
        // Opaque and stretched over the whole canvas, it hides the game and, with raycast on,
        // catches taps beside the panel before they reach the screens below.
        UiBuild.Image(UiBuild.Stretch("Background", root.Transform), null, new Color(0.05f, 0.05f, 0.09f, 1f), raycast: true);
        RectTransform panel = UiBuild.At("Panel", root.Transform, UiAnchor.Centre, new Vector2(940f, 1500f));
        UiBuild.Image(panel, StartupScreens.PanelSprite, UiPalette.PanelOpaque, raycast: true);
        GDPRWindowController window = root.AddComponent<GDPRWindowController>();

        window.logoImage = UiBuild.Image(UiBuild.At("Logo", panel, UiAnchor.Top, new Vector2(220f, 220f), new Vector2(0f, -190f)), Logo, Color.White);
        // Has no sprite here, as the settings name only one logo. It has room of its own: the main
        // logo spans -110 to 110 across, this one 190 to 330.
        window.secondaryLogoImage = UiBuild.Image(UiBuild.At("SecondLogo", panel, UiAnchor.Top, new Vector2(140f, 140f), new Vector2(260f, -190f)), null, Color.White);
        window._headerText = UiBuild.Text(UiBuild.At("Header", panel, UiAnchor.Top, new Vector2(860f, 130f), new Vector2(0f, -390f)), "", 64f, UiPalette.Accent, FontStyles.Bold);
        Text consent = UiBuild.Text(UiBuild.At("ConsentText", panel, UiAnchor.Centre, new Vector2(820f, 480f), new Vector2(0f, 80f)), "", 46f, Color.White);
        window._gdprText = consent;

        (window._termsButton, window._termsText) = Button(panel, "Terms", new Vector2(-215f, 420f), new Vector2(400f, 130f), new Color(0.16f, 0.16f, 0.26f), UiPalette.Link, 40f);
        (window._privacyButton, window._privacyText) = Button(panel, "Privacy", new Vector2(215f, 420f), new Vector2(400f, 130f), new Color(0.16f, 0.16f, 0.26f), UiPalette.Link, 40f);
        (window._acceptButton, window._acceptText) = Button(panel, "Accept", new Vector2(0f, 180f), new Vector2(560f, 150f), UiPalette.Accent, UiPalette.Ink, 60f);
        return root;
    }

    /// <summary>
    /// Makes a button with an empty label and returns its text too, so that the window can write
    /// the translated label. The offset runs from the panel's bottom centre: Terms, 400 wide at
    /// -215, spans -415 to -15, and Privacy mirrors it, leaving a gap of 30.
    /// </summary>
    private static (Button, Text) Button(RectTransform panel, string name, Vector2 offset, Vector2 size, Color color, Color label, float fontSize)
    {
        Button button = UiBuild.TextButton(UiBuild.At(name, panel, UiAnchor.Bottom, size, offset), color, "", fontSize, label, out Text text);
        return (button, text);
    }

    /// <summary>The company emblem: a voxel cube seen from a corner, three shaded faces.</summary>
    private static Sprite DrawLogo()
    {
        const int size = 128;
        var texture = new Texture2D(size, size, "ConsentLogo");
        var top = new Color(1f, 0.80f, 0.35f);
        var left = new Color(0.90f, 0.55f, 0.15f);
        var right = new Color(0.65f, 0.35f, 0.10f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Takes the pixel's centre and maps it to the range -1 to 1: x = 0 gives about
                // -0.992 and x = 127 about 0.992, so the picture is symmetrical about the middle.
                float u = (x + 0.5f) / size * 2f - 1f;
                float v = (y + 0.5f) / size * 2f - 1f;
                Color? c = CubePixel(u, v, top, left, right);
                UiPictures.SetPixel(texture, x, y, c.HasValue ? c.Value.WithAlpha(1f) : Color.Clear);
            }
        }
        // Comes after the loops, so that the finished picture is applied once and not for each
        // pixel.
        texture.Apply();
        return new Sprite(texture, "ConsentLogo");
    }

    /// <summary>
    /// Gives the colour of the cube's face at a point, or null outside the outline, which DrawLogo
    /// turns into a clear pixel.
    /// </summary>
    private static Color? CubePixel(float u, float v, Color top, Color left, Color right)
    {
        // A hexagon of radius 0.9 split into the top rhombus and the two side faces.
        const float r = 0.9f;
        // 0.866 is about half the square root of 3, which makes h, about 0.78, the hexagon's half
        // width.
        float h = r * 0.866f;
        // 0.577 is about the tangent of 30 degrees, the slope of the slanted edges. At the side,
        // where u is 0.78, the limit for v is 0.9 - 0.45 = 0.45, half the radius, as in a regular
        // hexagon.
        if (MathF.Abs(u) > h || MathF.Abs(v) > r - MathF.Abs(u) * 0.577f)
        {
            return null;
        }
        // The top face lies above a V that rises from the centre. The point (0, 0.5) is in it;
        // (-0.3, 0) is not, as 0 is below 0.17, and so falls to the left face.
        if (v > MathF.Abs(u) * 0.577f)
        {
            return top;
        }
        return u < 0f ? left : right;
    }

}
