/*
 * Checks the on-screen markers that point at world targets, first a single marker and then the
 * controller that keeps one marker per target of a level's connector. MarkedLevel supplies that
 * connector, and the test constructor registers a template for it so the levels manager can create
 * it from a path. Target, MainCamera and Marker build the scene pieces, and the services have to
 * be configured before MainCamera is called. Expected positions are in screen units, with the
 * screen centre at x 270 and y 480.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.UI;
using Game.Tests.Levels;
using Xunit;

namespace Game.Tests.StateUi;

/// <summary>A level that hands out one connector of transform targets.</summary>
public class MarkedLevel : CommonLevel
{
    [Serialized]
    internal TransformWorldObjectConnector? _connector;

    public TransformWorldObjectConnector? Connector => _connector;

    /// <summary>
    /// Answers only for the Default type, and any other type gets null. The cast also gives null
    /// when T is not the target type of the transform connector, so callers have to handle null in
    /// both cases.
    /// </summary>
    public override WorldObjectConnectorBase<T>? GetWorldObjectConnector<T>(string type) where T : class =>
        type == WorldObjectConnectorTypes.Default ? _connector as WorldObjectConnectorBase<T> : null;
}

[Collection(PersistedStaticsCollection.Name)]
public class WorldMarkerTests : LevelsFixture
{
    private const string MarkedLevelPath = "Levels/MarkedLevel";
    private readonly List<string> _events = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this registration runs before
    /// each of them. The template is registered before the guid map is written.
    /// </summary>
    public WorldMarkerTests()
    {
        // The factory builds a new root at each call and puts level and connector on the same
        // object, so the two share their lifetime.
        Resources.RegisterTemplate(MarkedLevelPath, static () =>
        {
            var root = new SceneObject("MarkedLevel");
            var level = root.AddComponent<MarkedLevel>();
            level._connector = root.AddComponent<TransformWorldObjectConnector>();
            return root;
        });
        Resources.WriteGuidMap(PackagedDir);
    }

    private static WorldObjectConnectorTransformTarget Target(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<WorldObjectConnectorTransformTarget>();
    }

    /// <summary>The main camera at the origin looking along +z.</summary>
    private static void MainCamera()
    {
        var camera = new SceneObject("MainCamera").AddComponent<Camera>();
        // GameContainer.Instance is dereferenced without a check, so Configure or StartServices
        // must have run before this.
        GameContainer.Instance!.MainCamera = camera;
    }

    /// <summary>
    /// Builds the tree Marker, Point, Arrow. The marker moves the point and turns the arrow, and
    /// because the arrow is the point's child it travels with it. A lerp of 0 means the marker does
    /// not follow its target frame by frame; the border of 20 is the distance kept from the screen
    /// edge.
    /// </summary>
    private static TransformWorldObjectConnectorUiElement Marker(float lerp = 0f, bool offscreen = true)
    {
        var obj = new SceneObject("Marker");
        obj.AddComponent<RectTransform>();
        var point = new SceneObject("Point", obj.Transform);
        point.AddComponent<RectTransform>();
        var arrow = new SceneObject("Arrow", point.Transform);
        var marker = obj.AddComponent<TransformWorldObjectConnectorUiElement>();
        marker._targetPoint = point.Transform;
        marker._arrowPoint = arrow.Transform;
        marker._canBeOffscreen = offscreen;
        marker._borderSize = 20f;
        marker._positionLerpFactor = lerp;
        return marker;
    }

    [Fact]
    public void ATargetBehindTheCameraIsHeldAtASideBorderAtMidHeightWithTheArrowAlongX()
    {
        Configure();
        MainCamera();
        TransformWorldObjectConnectorUiElement marker = Marker();

        // The target lies exactly behind the camera, so its direction favours neither side. The
        // marker goes to the left border, x 20, at half the height, y 480, and the arrow is turned
        // by 180 degrees.
        marker.Initialize(Target("Behind", new Vector3(0, 0, -10)));

        Assert.True(marker.IsOffscreen);
        Assert.Equal(new Vector3(20, 480, 0), marker.TargetPoint!.Position);
        Assert.Equal(180f, marker.ArrowPoint!.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void WithoutAFollowSpeedTheMarkerMovesOnlyWhenForcedOrWhenItGoesOffScreen()
    {
        Configure();
        MainCamera();
        TransformWorldObjectConnectorUiElement marker = Marker(lerp: 0f);
        WorldObjectConnectorTransformTarget target = Target("Enemy", new Vector3(0, 0, 10));
        // Initialize places the marker at once despite the zero lerp: a target straight ahead
        // gives the centre, x 270.
        marker.Initialize(target);
        Assert.False(marker.IsOffscreen);
        Assert.Equal(270f, marker.TargetPoint!.Position.X, 2);

        target.Transform.Position = new Vector3(2, 0, 10);
        // The target has moved to the right but is still visible, so five frames leave the marker
        // at 270.
        Frames(5);
        Assert.Equal(270f, marker.TargetPoint.Position.X, 2);

        // Far to the left the target leaves the screen, and that change alone moves the marker to
        // the border at x 20 within one frame.
        target.Transform.Position = new Vector3(-100, 0, 10);
        Frames(1);
        Assert.True(marker.IsOffscreen);
        Assert.Equal(20f, marker.TargetPoint.Position.X, 2);

        target.Transform.Position = new Vector3(2, 0, 10);
        // The refresh is forced because a zero lerp would not bring the marker to the target by
        // itself. A target at x 2 lies right of the centre, hence a value above 270.
        marker.ForceRefresh();
        Assert.False(marker.IsOffscreen);
        Assert.True(marker.TargetPoint.Position.X > 270f);
        // Back on screen the arrow is straightened out.
        Assert.Equal(0f, marker.ArrowPoint!.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void TheControllerMakesOneMarkerPerTargetFollowsTheConnectorAndDestroysThemWhenHidden()
    {
        CommonLevelsManager levels = StartServices(BuildLocations([], [1], MarkedLevelPath));
        MainCamera();
        Assert.True(levels.CreateLevel(null).IsCompletedSuccessfully);
        TransformWorldObjectConnector connector = levels.GetCurrentLevel<MarkedLevel>()!.Connector!;
        // Records removals in order, so the test can see those reported for targets without a
        // marker too.
        connector.OnTargetRemoved += t => _events.Add("removed " + t.SceneObject.Name);
        WorldObjectConnectorTransformTarget a = Target("A", new Vector3(0, 0, 10));
        WorldObjectConnectorTransformTarget b = Target("B", new Vector3(1, 0, 10));
        // A is added before the controller is shown and B after it, which covers both ways to a
        // marker: reading the targets already held, and reacting to a new one.
        connector.AddTarget(a);

        var panel = new SceneObject("Markers");
        panel.AddComponent<RectTransform>().SizeDelta = new Vector2(500, 900);
        var controller = panel.AddComponent<TransformWorldObjectConnectorUiController>();
        // The cast throws unless the panel's transform is a RectTransform, so that component is
        // added first.
        controller._rootRect = (RectTransform)panel.Transform;
        controller._targetsRoot = panel.Transform;
        TransformWorldObjectConnectorUiElement template = Marker();
        // The template is only a pattern for the markers, so it is deactivated to keep it from
        // acting as one itself.
        template.SceneObject.SetActive(false);
        controller._elementTemplate = template;
        controller.Create();
        controller.Show();
        connector.AddTarget(b);
        Assert.Equal(["A", "B"], controller.Markers.Select(m => m.Target!.SceneObject.Name));
        // The bounds come out at twice the panel's SizeDelta of 500 by 900.
        Assert.Equal(new Vector3(1000, 1800, 0), controller.Markers[0].RectBounds.Size);

        // A target the connector does not hold: still reported, no marker to remove.
        connector.RemoveTarget(Target("Stranger", Vector3.Zero));
        Assert.Equal(2, controller.Markers.Count);
        connector.RemoveTarget(a);
        Assert.Equal(["B"], controller.Markers.Select(m => m.Target!.SceneObject.Name));
        Assert.Equal(["removed Stranger", "removed A"], _events);

        // The reference is taken before Hide, because the list is emptied and the marker could not
        // be reached through it afterwards.
        TransformWorldObjectConnectorUiElement last = controller.Markers[0];
        controller.Hide();
        Step();
        Assert.Empty(controller.Markers);
        Assert.False(last.IsAlive);
        // The hidden controller must no longer listen to the connector; otherwise this target
        // would bring a marker back.
        connector.AddTarget(a);
        Assert.Empty(controller.Markers);
    }
}
