using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Xunit;

namespace Game.Tests.Hud;

/// <summary>The whole game booted headless as the executable boots it, in a window of a chosen size.</summary>
public class BootedGameFixture : TempFolderFixture
{
    protected BootedGameFixture()
    {
        // What the scenes' steps create, registered afresh (earlier tests clear the resources).
        Resources.Clear();
        Content.Audio.AudioContent.Register();
        Content.State.ServiceTemplates.Register();
        Content.Skins.SkinCatalogue.Register();
        Content.Fighters.FighterAttacks.Register();
        Content.Fighters.FighterTemplate.Register();
        Content.UI.Currency.CurrencyContent.Register();
        Content.UI.Settings.SettingsContent.Register();
        Content.UI.Rate.RateContent.Register();
        Content.Fight.FlowContent.Register();
        Content.Fight.ArenaContent.Register();
        Content.UI.StartupScreens.Register();
        Content.UI.ServicePopupsContent.Register();
        Content.UI.Currency.CurrencyContent.ShowCountersOnTheGamesScreens();
        Content.Scenes.StartupScenes.Register();
        Resources.WriteGuidMap(PackagedDir);
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    protected Level Level => (Level)CommonLevelsManager.Instance!.CurrentLevel!;

    protected void RunUntil(Func<bool> condition, string what, int frames = 1800)
    {
        for (int i = 0; i < frames && !condition(); i++)
        {
            Step();
        }
        Assert.True(condition(), "never came: " + what + "; state " + GameStateManager.Instance?.GameState + "; log: " + string.Join(" | ", Logs.Messages().TakeLast(10)));
    }

    /// <summary>Boots the game in a window of this size and waits for the first level in the menu.</summary>
    protected void Boot(int width, int height)
    {
        var window = (NullWindow)Loop.Backend.Window;
        window.Width = width;
        window.Height = height;
        SceneManager.LoadScene(Content.Scenes.StartupScenes.BootScene);
        RunUntil(() => GameStateManager.Instance?.GameState == GameState.Menu && CommonLevelsManager.Instance?.CurrentLevel is Level, "the first level in the menu");
        Frames(30);
    }

    /// <summary>A press held for some frames at a screen point (pixels from the bottom-left).</summary>
    protected void Press(Vector2 at, int frames = 6)
    {
        Input.Current.SetPointer(at, true);
        Frames(frames);
        Input.Current.SetPointer(at, false);
        Frames(2);
    }

    /// <summary>Taps the arena until the match runs.</summary>
    protected void StartMatch()
    {
        Vector2 arena = new(Screen.Width * 0.5f, Screen.Height * 0.4f);
        for (int tap = 0; tap < 20 && !Level.IsMatchStarted; tap++)
        {
            Press(arena, 10);
            Frames(10);
        }
        RunUntil(() => Level.IsMatchStarted && GameStateManager.Instance!.GameState == GameState.Game, "the match");
    }
}
