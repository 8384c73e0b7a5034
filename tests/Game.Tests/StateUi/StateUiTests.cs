/*
 * Checks UI parts that switch on and off with the game state or with a level's state, and a popup
 * whose menu buttons track the game state. The tests build a small scene tree, give the parts
 * their active states, and only then call Create and Show on the controller or popup. After that
 * they change the state and check which objects are active or selected. Part gives its objects a
 * known position, so that a shift of a part can be measured, and Step ends the frame in which a
 * controller first applies a state.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tests.Levels;
using Xunit;

namespace Game.Tests.StateUi;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the tests change process-wide singletons such as GameStateManager.Instance.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class StateUiTests : LevelsFixture
{
    /// <summary>
    /// Configure has to come first: the instance is read straight after it, and the null-forgiving
    /// mark makes no check at run time.
    /// </summary>
    private GameStateManager States()
    {
        Configure();
        return GameStateManager.Instance!;
    }

    /// <summary>
    /// Creates a child of the parent holding one switchable element that is active in the given
    /// states. The position is set to (10, 20, 0), so a part moved away and a part put back can be
    /// told apart exactly.
    /// </summary>
    private static T Part<T>(SceneObject parent, string name, params GameState[] states) where T : GameStateSwitchableUiElement, new()
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.Position = new Vector3(10, 20, 0);
        var element = obj.AddComponent<T>();
        element._activeStates.AddRange(states);
        return element;
    }

    [Fact]
    public void TheFirstStateWarmsUpTheHiddenPartsForOneFrameFarAway()
    {
        GameStateManager states = States();
        states.GameState = GameState.Menu;
        var root = new SceneObject("Panel");
        var controller = root.AddComponent<GameStateSwitchableController>();
        GameStateSwitchableUiElement menu = Part<GameStateSwitchableUiElement>(root, "MenuPart", GameState.Menu);
        GameStateSwitchableUiElement game = Part<GameStateSwitchableUiElement>(root, "GamePart", GameState.Game, GameState.Finish);
        controller.Create();

        // Menu is the current state, so MenuPart stays in place. GamePart does not match, yet it
        // is kept active for one frame, moved by 100000 along x: 10 becomes 100010 while y and z
        // stay the same.
        controller.Show();

        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(10, 20, 0), menu.Transform.Position);
        Assert.True(game.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(100010, 20, 0), game.Transform.Position);
        // The frame's end both deactivates the part and restores its position; a part left at
        // 100010 would be active but out of view when its state comes.
        Step();
        Assert.False(game.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(10, 20, 0), game.Transform.Position);

        states.GameState = GameState.Game;
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.True(game.SceneObject.ActiveSelf);
        // Later applications only switch.
        Assert.Equal(new Vector3(10, 20, 0), game.Transform.Position);
    }

    [Fact]
    public void AStateChangeDuringTheWarmUpFrameIsHonouredWhenItEnds()
    {
        GameStateManager states = States();
        states.GameState = GameState.Menu;
        var root = new SceneObject("Panel");
        var controller = root.AddComponent<GameStateSwitchableController>();
        GameStateSwitchableUiElement game = Part<GameStateSwitchableUiElement>(root, "GamePart", GameState.Game);
        controller.Create();
        controller.Show();

        // The part now matches, but the running warm-up is not cut short: it stays at the far
        // position until the frame ends. The end then has to look at the current state, Game, and
        // not at the Menu state that was in force at Show.
        states.GameState = GameState.Game;
        Assert.Equal(new Vector3(100010, 20, 0), game.Transform.Position);
        Step();

        Assert.True(game.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(10, 20, 0), game.Transform.Position);

        // Hidden, the controller no longer follows the state.
        controller.Hide();
        // Menu is not among the part's states, so a controller that was still listening would
        // deactivate it here.
        states.GameState = GameState.Menu;
        Assert.True(game.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLevelStateFollowerReleasesItsLevelWhenItIsDisposed()
    {
        CommonLevelsManager levels = StartServices();
        var root = new SceneObject("Panel");
        var controller = root.AddComponent<LevelStateSwitchableController>();
        var started = new SceneObject("Started", root.Transform).AddComponent<LevelStateSwitchableUiElement>();
        started._activeStates.Add(CommonLevelState.Started);
        controller.Create();

        // No level yet: the parts stay as they are.
        controller.Show();
        Assert.True(started.SceneObject.ActiveSelf);
        Assert.Null(controller.Level);
        controller.Hide();

        // The task is already complete when CreateLevel returns, so the current level can be read
        // on the next line without waiting.
        Assert.True(levels.CreateLevel(null).IsCompletedSuccessfully);
        CommonLevel level = levels.CurrentLevel!;
        // The controller picks up its level in Show, which is why it is hidden and shown again
        // after the level exists.
        controller.Show();
        Step();
        Assert.False(started.SceneObject.ActiveSelf);
        levels.StartLevel();
        Assert.True(started.SceneObject.ActiveSelf);

        // Disposing the level makes the controller drop its reference and deactivate the part,
        // without a call to Hide.
        level.DisposeImpl();
        Assert.Null(controller.Level);
        Assert.False(started.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SelectingAMenuPanelButtonDeselectsTheOthersAndTheMenuStateDeselectsAll()
    {
        GameStateManager states = States();
        states.GameState = GameState.Game;
        var popupObject = new SceneObject("MenuPanels");
        popupObject.AddComponent<RectTransform>();
        // The initializer runs before the popup is attached, so the canvas and raycaster are
        // already on the object when AddComponent receives it.
        var popup = popupObject.AddComponent(new MenuPanelPopupBase
        {
            screenCanvas = popupObject.AddComponent<Canvas>(),
            raycaster = popupObject.AddComponent<CanvasRaycaster>(),
        });
        var buttons = new List<(MenuPanelButton Panel, Button Button)>();
        foreach (GameState state in new[] { GameState.Game, GameState.Finish, GameState.Shop })
        {
            var obj = new SceneObject(state.ToString(), popupObject.Transform);
            obj.AddComponent<RectTransform>();
            var button = obj.AddComponent<Button>();
            var image = obj.AddComponent<SwitchableUiImage>();
            // Image and state changer share one Button, so a single click reaches both the
            // selection and the state change.
            image._button = button;
            var changer = obj.AddComponent<ChangeGameStateButton>();
            changer._button = button;
            changer._switchState = state;
            var panel = obj.AddComponent<MenuPanelButton>();
            panel._selectSwitchableUiImage = image;
            panel._changeGameStateButton = changer;
            buttons.Add((panel, button));
        }
        // The popup gets its panels before Create and Show, and Show then selects the one whose
        // state is current: Game, the first of the three.
        popup._menuPanelButtons = buttons.Select(b => b.Panel).ToArray();
        popup.Create();
        popup.Initialize(null);
        popup.Show();
        Assert.Equal([true, false, false], buttons.Select(b => b.Panel.IsSelected));

        // One click moves the selection from the first panel to the third and sets the game state
        // to Shop.
        buttons[2].Button.OnClick.Invoke();

        Assert.Equal([false, false, true], buttons.Select(b => b.Panel.IsSelected));
        Assert.Equal(GameState.Shop, states.GameState);
        // No panel was built for Menu, so a state without a match clears the selection instead of
        // leaving the last one.
        states.GameState = GameState.Menu;
        Assert.Equal([false, false, false], buttons.Select(b => b.Panel.IsSelected));
    }
}
