/*
 * Exercises the state manager and the scene objects bound to a state. Setting GameState runs the
 * callback registered for the pair of new and previous state, then raises the change and refresh
 * events. A state object reacts in two phases: entering its state only queues the show, which the
 * next frame carries out, while leaving hides it at once. Manager must be called before
 * ShopObject, since the object needs a manager to follow; ShopObject's flags choose which of its
 * settings are applied.
 */
using Content.State;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Game.Tests.Levels;
using Xunit;

namespace Game.Tests.State;

/// <summary>
/// Counts the calls to Show, so a test can tell one show from several, which IsActive cannot
/// reveal.
/// </summary>
public sealed class ShopStateObject : GameStateEntity<ShopStateObject>
{
    public int Shows;

    public override void Show()
    {
        Shows++;
        base.Show();
    }
}

[Collection(PersistedStaticsCollection.Name)]
public class GameStateTests : LevelsFixture
{
    private readonly List<string> _ran = new();

    /// <summary>The framework's manager, without the registrations the game's own kind adds.</summary>
    private GameStateManager Manager()
    {
        // The template has to be registered before the services are configured and Instance is
        // read, so that the manager is made from this plain version.
        Resources.RegisterTemplate(ServiceTemplates.GameStateManagerPath, static () =>
        {
            var root = new SceneObject(nameof(GameStateManager));
            root.AddComponent<GameStateManager>();
            return root;
        });
        Configure();
        return GameStateManager.Instance!;
    }

    [Fact]
    public void CallbackRunsForTheFirstRegistrationOfTheStatePairOnly()
    {
        GameStateManager states = Manager();
        // The first argument is the state entered and the second the state left. C repeats A's
        // pair and is therefore ignored.
        states.RegisterState(GameState.Menu, GameState.None, () => _ran.Add("A"));
        states.RegisterState(GameState.Menu, GameState.Game, () => _ran.Add("B"));
        states.RegisterState(GameState.Menu, GameState.None, () => _ran.Add("C"));
        states.RegisterState(GameState.Game, [GameState.Menu, GameState.Finish], () => _ran.Add("G"));
        var changes = new List<string>();
        states.OnGameStateChanged += s => changes.Add(s.ToString());
        states.OnConditionRefresh += () => changes.Add("refresh");

        // None to Menu runs A, the repeated Menu does nothing, Menu to Game runs G and Game to
        // Menu runs B. Menu to Shop and Shop to Menu have no registration, so they run no callback
        // but still raise their events.
        states.GameState = GameState.Menu;
        states.GameState = GameState.Menu;
        states.GameState = GameState.Game;
        states.GameState = GameState.Menu;
        states.GameState = GameState.Shop;
        states.GameState = GameState.Menu;

        Assert.Equal(["A", "G", "B"], _ran);
        Assert.Equal(["Menu", "refresh", "Game", "refresh", "Menu", "refresh", "Shop", "refresh", "Menu", "refresh"], changes);
        Assert.Equal(GameState.Shop, states.PrevState);
    }

    [Fact]
    public void CallbackThatChangesTheStateFinishesThatChangeFirst()
    {
        GameStateManager states = Manager();
        // Changes the state again from within the callback, while the change to Finish is still in
        // progress.
        states.RegisterState(GameState.Finish, GameState.None, () => states.GameState = GameState.Menu);
        var changes = new List<GameState>();
        states.OnGameStateChanged += changes.Add;

        states.GameState = GameState.Finish;

        // The callback runs before the event, so the inner change reports Menu first. The outer
        // change then reports the state current by that time, which is Menu again, and Finish is
        // not reported.
        Assert.Equal([GameState.Menu, GameState.Menu], changes);
        Assert.Equal(GameState.Finish, states.PrevState);
        var condition = new GameStateCondition { _states = { GameState.Menu } };
        Assert.True(condition.IsSuccess);
    }

    /// <summary>
    /// Fills in every setting whatever the flags are, so a test can see that a setting without its
    /// flag is left alone.
    /// </summary>
    private ShopStateObject ShopObject(GameStateEntityApplyInfo flags, CameraController controller)
    {
        var obj = new SceneObject(nameof(ShopStateObject));
        var shopObject = obj.AddComponent<ShopStateObject>();
        shopObject._gameState = GameState.Shop;
        // This child is what gets switched on and off; the object carrying the component is a
        // separate one.
        shopObject._stateObject = new SceneObject("ShopDecor", obj.Transform);
        shopObject._gameStateEntityInfo = new GameStateEntityInfo
        {
            ApplyInfo = flags,
            Camera = controller.CurrentCamera,
            CameraController = controller,
            Fog = new FogConfiguration(true, Color.Red, FogMode.Exponential, 0.05f, 0f, 0f),
            SkyboxMaterial = new Material("ShopSky", MaterialShader.SkyGradient),
            Ambient = new AmbientConfiguration(AmbientMode.Flat, Color.Green, default, default, 1f),
        };
        return ShopStateObject.Instance;
    }

    private static CameraController Controller()
    {
        var rig = new SceneObject("ShopCamera");
        var controller = rig.AddComponent<CameraController>();
        controller.currentCamera = new SceneObject("Lens", rig.Transform).AddComponent<Camera>();
        return controller;
    }

    [Fact]
    public void StateObjectShowsBeforeTheNextLateUpdateAndInstallsItsController()
    {
        GameStateManager states = Manager();
        CameraController controller = Controller();
        ShopStateObject shop = ShopObject(GameStateEntityApplyInfo.HasCamera | GameStateEntityApplyInfo.CameraController | GameStateEntityApplyInfo.Fog, controller);
        Assert.False(shop._stateObject!.ActiveSelf);

        states.GameState = GameState.Shop;
        // The change has only queued the show; it takes a frame to run.
        Assert.False(shop.IsActive);
        Step();

        Assert.True(shop.IsActive);
        Assert.True(shop._stateObject.ActiveSelf);
        Assert.Same(controller, GameContainer.Instance!.CameraController);
        Assert.Equal(shop._gameStateEntityInfo.Fog, RendererUtils.CurrentFogConfiguration);
        // Not flagged: the sky and the ambient light are untouched.
        Assert.Null(RenderSettings.Skybox);
        Assert.NotEqual(Color.Green, RenderSettings.AmbientLight);

        states.GameState = GameState.Menu;

        Assert.False(shop._stateObject.ActiveSelf);
        // Leaving takes effect without a frame and gives up the controller, but the fog stays as
        // the shop set it.
        Assert.Null(GameContainer.Instance.CameraController);
        Assert.Equal(shop._gameStateEntityInfo.Fog, RendererUtils.CurrentFogConfiguration);
    }

    [Fact]
    public void CameraFlagWithoutHasCameraLeavesTheMainCameraButSkyAndAmbientApply()
    {
        GameStateManager states = Manager();
        CameraController controller = Controller();
        // The Camera flag is set without HasCamera or CameraController, so the container gets no
        // camera, although the settings hold one.
        ShopStateObject shop = ShopObject(GameStateEntityApplyInfo.Camera | GameStateEntityApplyInfo.SkyboxMaterial | GameStateEntityApplyInfo.Ambient, controller);

        states.GameState = GameState.Shop;
        Step();

        Assert.Null(GameContainer.Instance!.MainCamera);
        Assert.Same(shop._gameStateEntityInfo.SkyboxMaterial, RenderSettings.Skybox);
        Assert.Equal(AmbientMode.Flat, RenderSettings.AmbientMode);
        Assert.Equal(Color.Green, RenderSettings.AmbientLight);
    }

    [Fact]
    public void QueuedShowIsDroppedWhenItsStateIsLeftBeforeItRuns()
    {
        GameStateManager states = Manager();
        ShopStateObject shop = ShopObject(GameStateEntityApplyInfo.Fog, Controller());

        states.GameState = GameState.Shop;
        states.GameState = GameState.Menu;
        Step();

        Assert.False(shop.IsActive);
        Assert.False(shop._stateObject!.ActiveSelf);
        // The dropped show must not have applied its settings either, so the fog is still off.
        Assert.False(RenderSettings.Fog);

        // Entering twice before the late pass shows it once.
        states.GameState = GameState.Shop;
        states.GameState = GameState.Menu;
        states.GameState = GameState.Shop;
        Step();
        Assert.True(shop.IsActive);
        // The count covers the whole test: the first visit was dropped and the two later entries
        // led to a single show.
        Assert.Equal(1, shop.Shows);
    }
}
