using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Engine.Render;
using Engine.UI;

namespace App;

/// <summary>
/// The developer's window into a running game for a test that plays it from outside (--probe FILE): a few times a
/// second the file is rewritten with the frame number, the game clock and what the player sees, read from the UI tree and the
/// fight: the current screen and the popups, whether the first-touch hint is up, where both fighters' roots stand in the frame (now and at
/// their farthest in the running fight), the coin counter's text, whether a world-attached canvas (a health bar)
/// would draw over an open screen or popup, and whether the ad stand-in covers the game. It only reads services
/// that exist already: touching one would create it before the game's start-up does.
/// </summary>
internal sealed class PlayProbe
{
    private const int Interval = 6;

    private readonly string _path;
    private readonly StringBuilder _text = new();
    private Level? _level;
    private float _minX = float.MaxValue, _minY = float.MaxValue, _maxX = float.MinValue, _maxY = float.MinValue;
    private int _fightFrames;

    public PlayProbe(string path) => _path = path;

    public void AfterFrame(int frame)
    {
        Track();
        if (frame % Interval == 0)
        {
            Write(frame);
        }
    }

    /// <summary>The fighters' farthest points in the frame, over the frames of the running fight.</summary>
    private void Track()
    {
        var level = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel as Level : null;
        if (level != _level)
        {
            _level = level;
            _minX = _minY = float.MaxValue;
            _maxX = _maxY = float.MinValue;
            _fightFrames = 0;
        }
        Camera? camera = Camera.Main;
        if (level == null || camera == null || !level.IsMatchStarted || level.IsLevelFinished || GameStateManager.Instance?.GameState != GameState.Game)
        {
            return;
        }
        foreach (CharacterBase fighter in level.Characters)
        {
            if (fighter.HealthComponent?.IsAlive != true || fighter.CharacterRagdoll?.Root is not { } root)
            {
                return;
            }
        }
        _fightFrames++;
        foreach (CharacterBase fighter in level.Characters)
        {
            Vector3Like(camera.WorldToViewportPoint(fighter.CharacterRagdoll!.Root!.Position));
        }
    }

    private void Vector3Like(System.Numerics.Vector3 v)
    {
        float x = v.Z > 0f ? v.X : -1f, y = v.Z > 0f ? v.Y : -1f;
        _minX = MathF.Min(_minX, x);
        _minY = MathF.Min(_minY, y);
        _maxX = MathF.Max(_maxX, x);
        _maxY = MathF.Max(_maxY, y);
    }

    private void Write(int frame)
    {
        _text.Clear();
        _text.Append("{\"frame\":").Append(frame)
            .Append(",\"gameTime\":").Append(F(Time.GameTime))
            .Append(",\"size\":[").Append(Screen.Width).Append(',').Append(Screen.Height).Append(']')
            .Append(",\"ad\":").Append(PlatformOverlays.Current?.Ad.IsShowing == true ? "true" : "false");
        // Before the screens are up (the start-up, the consent window) only the frame, the clock, the size and the ad.
        if (!ScreensManager.HasInstance)
        {
            _text.Append('}');
            AtomicFile.TryWriteAllText(_path, _text.ToString());
            return;
        }
        ScreensManager screens = ScreensManager.Instance;
        _text.Append(",\"screen\":\"").Append(screens.CurrentScreen?.SceneObject.Name ?? "").Append('"')
            .Append(",\"popups\":[");
        for (int i = 0; i < screens.ShowedPopups.Count; i++)
        {
            _text.Append(i > 0 ? "," : "").Append('"').Append(screens.ShowedPopups[i].Popup?.SceneObject.Name ?? "").Append('"');
        }
        _text.Append(']');
        bool hint = screens.CurrentScreen is GameScreen game && game.IsHintShown;
        _text.Append(",\"hint\":").Append(hint ? "true" : "false");
        _text.Append(",\"worldUiOverScreens\":").Append(WorldUiOverScreens(screens) ? "true" : "false");
        _text.Append(",\"coins\":\"").Append(CoinText(screens)).Append('"');
        _text.Append(",\"fightFrames\":").Append(_fightFrames);
        if (_fightFrames > 0)
        {
            _text.Append(",\"fightView\":[").Append(F(_minX)).Append(',').Append(F(_minY)).Append(',').Append(F(_maxX)).Append(',').Append(F(_maxY)).Append(']');
        }
        _text.Append('}');
        AtomicFile.TryWriteAllText(_path, _text.ToString());
    }

    /// <summary>Whether a drawn canvas of a fighter sorts at or above the screens' canvas: it would cover them.</summary>
    private static bool WorldUiOverScreens(ScreensManager screens)
    {
        Canvas? main = screens.MainCanvas;
        if (main == null || !CommonLevelsManager.HasInstance || CommonLevelsManager.Instance.CurrentLevel is not Level level)
        {
            return false;
        }
        foreach (CharacterBase fighter in level.Characters)
        {
            if (fighter.InfoRoot?.GetComponent<Canvas>() is { } bars && bars.IsDrawn && bars.IsRootCanvas && bars.SortingOrder >= main.SortingOrder)
            {
                return true;
            }
        }
        return false;
    }

    private static string CoinText(ScreensManager screens) =>
        screens.UniversalScreen is CommonUniversalScreen overlay && overlay.IsActive
            && overlay.Panel(Halvern.ResourcesFramework.RewardTypes.CurrencyMain) is CurrencyTextualUiController { CurrencyText: { } text }
            ? text.Text
            : "";

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
