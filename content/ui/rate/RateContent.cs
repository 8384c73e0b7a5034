/*
 * Supplies the rate prompt with settings, layout and artwork, and leaves the behaviour to
 * RatePopup and RateStarUiElement. Register puts Config and the popup's builder into the
 * resources, while BuildScene hands Configs to a demo scene. BuildPopup lays out the panel and
 * fills the popup's fields, taking its star template from BuildStar, whose two sprites Star draws
 * by testing sample points with InStar. The sprites and the config list are cached in static
 * fields and shared by whatever is built from them.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;
using Engine.UI;

namespace Content.UI.Rate;

/// <summary>
/// The rate prompt: its rules (first prompt after 10 minutes of play, then 24 hours apart) and the popup with
/// five stars, Rate (shown once a star is chosen), Not now with its fading message, and the close button.
/// </summary>
public static class RateContent
{
    public const string PopupPath = "Screens/RatePopup";
    public const string TitleTerm = "Rate/Title";
    public const string QuestionTerm = "Rate/Question";
    public const string RateTerm = "Rate/Rate";
    public const string NotRateTerm = "Rate/NotRate";
    public const string NotRatedTerm = "Rate/NotRated";

    private static List<DataAsset>? _configs;
    private static Sprite? _starOn;
    private static Sprite? _starOff;

    /// <summary>
    /// Only the name and the links are set here; the other settings keep what RateManagerConfig
    /// itself gives them. Configs and Register hand out this one instance.
    /// </summary>
    public static RateManagerConfig Config { get; } = new()
    {
        Name = "RateManagerConfig",
        androidAppLink = "https://voxelduel.example/store",
        iOSAppLink = "https://voxelduel.example/store",
    };

    public static IReadOnlyList<DataAsset> Configs => _configs ?? Once.Publish(ref _configs, [Config]);

    /// <summary>
    /// Once the field is filled, the 96 × 96 × 16 = 147,456 point tests in Star are not repeated.
    /// </summary>
    public static Sprite StarOn => _starOn ?? Once.Publish(ref _starOn, Star("RateStarOn", UiPalette.Accent));

    public static Sprite StarOff => _starOff ?? Once.Publish(ref _starOff, Star("RateStarOff", UiPalette.Grey));

    public static void Register()
    {
        // The popup's path stands for both registrations: when it is found, the config is not
        // registered again either.
        if (Resources.FindByPath(PopupPath) != null)
        {
            return;
        }
        Resources.Register("Configs/RateManagerConfig", Config);
        Resources.RegisterTemplate(PopupPath, BuildPopup);
    }

    /// <summary>A small scene for the prompt: the registry with its rules and the screens.</summary>
    public static void BuildScene()
    {
        Scenes.DemoScene.Begin(Configs);
        Scenes.DemoScene.Screens();
    }

    private static SceneObject BuildPopup()
    {
        RatePopup popup = UiBuild.Screen<RatePopup>(null);
        SceneObject root = popup.SceneObject;
        RectTransform panel = UiBuild.PopupPanel(root, new Vector2(860f, 900f), dim: 0.55f);
        // The title keeps clear of the close button in the corner on both sides, so it stays centred; a long one shrinks.
        UiBuild.Title(panel, TitleTerm, -100f, 66f, new Vector2(620f, 120f), shrink: true);
        // The text is created empty because its wording comes from the term attached below.
        Text question = UiBuild.Text(UiBuild.At("Question", panel, UiAnchor.Top, new Vector2(760f, 110f), new Vector2(0f, -210f)), "", 44f, Color.White);
        UiBuild.Universal(UiBuild.ShrinkToFit(question), QuestionTerm);

        // Five stars of 130 with four gaps of 14 take 706 of the 760 units, so larger stars or
        // gaps need a wider row.
        RectTransform stars = UiBuild.At("Stars", panel, new Vector2(0.5f, 0.58f), new Vector2(760f, 150f));
        HorizontalLayoutGroup row = stars.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 14f;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        popup._starRoot = stars;
        // No star is put into the row here; the popup gets the row and a template to fill it with.
        popup._starTemplate = Resources.BuildTemplate(BuildStar).GetComponent<RateStarUiElement>()!;

        RectTransform message = UiBuild.At("NotRated", panel, new Vector2(0.5f, 0.38f), new Vector2(760f, 100f));
        UiBuild.Universal(UiBuild.ShrinkToFit(UiBuild.Text(message, "", 38f, new Color(0.8f, 0.8f, 0.9f))), NotRatedTerm);
        popup._notRatedCanvasGroup = message.SceneObject.AddComponent<CanvasGroup>();
        popup._timeToShowNotRated = 0.35f;

        (RectTransform rate, Button rateButton) = Button(panel, "Rate", RateTerm, new Vector2(0f, 230f), UiPalette.Accent, UiPalette.Ink);
        popup._rateButton = rateButton;
        // The switcher gets the button's whole object, so background and label switch together. It
        // is not created here, so it must exist once UiBuild.Screen returns.
        popup._rateSwitcher.enabledSceneObjects = [rate.SceneObject];
        (_, Button notRate) = Button(panel, "NotRate", NotRateTerm, new Vector2(0f, 100f), UiPalette.Grey, Color.White);
        popup._notRateButton = notRate;

        // The 620-wide title leaves 120 units on each side of the 860-wide panel, and this button
        // must stay within them.
        RectTransform close = UiBuild.At("Close", panel, UiAnchor.TopRight, new Vector2(90f, 90f), new Vector2(-60f, -60f));
        UiBuild.Image(close, StartupScreens.PanelSprite, UiPalette.Grey, raycast: true);
        UiBuild.Text(UiBuild.Stretch("X", close), "X", 48f, Color.White, FontStyles.Bold);
        popup.closeButtons = [close.SceneObject.AddComponent<Button>()];

        UiBuild.PopIn(popup, panel);
        return root;
    }

    /// <summary>
    /// The rectangle is returned too because the Rate button's object goes to the switcher.
    /// </summary>
    private static (RectTransform, Button) Button(RectTransform panel, string name, string term, Vector2 offset, Color color, Color label)
    {
        RectTransform rect = UiBuild.At(name, panel, UiAnchor.Bottom, new Vector2(420f, 100f), offset);
        return (rect, UiBuild.Button(rect, color, term, 46f, label));
    }

    private static SceneObject BuildStar()
    {
        RectTransform rect = UiBuild.At("Star", null, UiAnchor.Centre, new Vector2(130f, 130f));
        // The layout group reads the preferred size, so it repeats the rectangle's 130; change
        // them together.
        rect.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 130f;
        rect.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 130f;
        UiBuild.Image(rect, StarOff, Color.White, raycast: true);
        RateStarUiElement star = rect.SceneObject.AddComponent<RateStarUiElement>();
        star._startButton = rect.SceneObject.AddComponent<Button>();
        star._enableStarSprite = StarOn;
        star._disableStarSprite = StarOff;
        return rect.SceneObject;
    }

    /// <summary>A five-pointed star, supersampled, in one colour with a lighter centre.</summary>
    private static Sprite Star(string name, Color color)
    {
        const int size = 96;
        const int samples = 4;
        var texture = new Texture2D(size, size, name);
        Color light = Color.Lerp(color, Color.White, 0.35f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples only count towards alpha, since the colour is taken once per pixel: 8
                // hits of 16 give alpha 0.5.
                int covered = 0;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / samples) / size - 0.5f, (y + (sy + 0.5f) / samples) / size - 0.5f);
                        // Dividing by 0.48 puts the star's tips 0.48 from the centre, about 2
                        // pixels inside the texture's edge.
                        covered += InStar(p / 0.48f) ? 1 : 0;
                    }
                }
                float d = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.45f).Length();
                // The light tint fades out at distance 1/3, which is 32 pixels; beyond that the
                // colour is plain.
                Color c = Color.Lerp(light, color, Math.Clamp(d * 3f, 0f, 1f));
                UiPictures.SetPixel(texture, x, y, c.WithAlpha(covered / (float)(samples * samples)));
            }
        }
        texture.Apply();
        return new Sprite(texture, name);
    }

    /// <summary>Inside a star of outer radius 1 and inner radius 0.45, one point straight up.</summary>
    private static bool InStar(Vector2 q)
    {
        float r = q.Length();
        if (r > 1f)
        {
            return false;
        }
        float sector = MathF.PI * 2f / 5f;
        float angle = MathF.Atan2(q.Y, q.X) - MathF.PI / 2f;
        // In C# the remainder keeps the sign of the angle, so a sector is added and the remainder
        // taken again. For q on the positive X axis, -90° gives -18°, then 54°.
        float a = ((angle % sector) + sector) % sector;
        // Mirrors each 72° sector about its middle, so one edge serves all ten: 54° gives t = 0.5.
        float t = MathF.Abs(a - sector / 2f) / (sector / 2f);
        // The edge from a point (t = 1, radius 1) to a notch (t = 0, radius 0.45), straight in the plane.
        float inner = 0.45f;
        float half = sector / 2f;
        Vector2 tip = new(1f, 0f);
        Vector2 notch = new(inner * MathF.Cos(half), inner * MathF.Sin(half));
        float phi = (1f - t) * half;
        Vector2 dir = new(MathF.Cos(phi), MathF.Sin(phi));
        Vector2 edge = notch - tip;
        float cross = dir.X * edge.Y - dir.Y * edge.X;
        // Distance along dir to the line from tip to notch, by cross products. With t = 0.5, phi
        // is 18° and the limit about 0.59. The divisor stays positive for phi from 0° to 36°, so
        // there is no division by zero.
        float limit = (tip.X * edge.Y - tip.Y * edge.X) / cross;
        return r <= limit;
    }

}
