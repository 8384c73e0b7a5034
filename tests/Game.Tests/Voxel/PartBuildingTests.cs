/*
 * Tests how a figure changes layout when its parts are built up from flying layers of blocks. The
 * constructor sets up one controller with a single Entry state and records its start and finish
 * events; LayeredFigure hooks each part to that controller under a build id. A figure's first
 * layout is shown directly, so a test must apply a second one before any layer flies. The tests
 * then follow the layers to landing, check how they are cut and delayed, or cancel them midway.
 */
using System.Numerics;
using Content.Voxel;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Tween;
using Xunit;

namespace Game.Tests.Voxel;

public class PartBuildingTests : VoxelFixture
{
    private readonly CharacterPartBuildingController _controller;
    /// <summary>
    /// Compared as a whole list, so a repeated, missing or misplaced event fails the test.
    /// </summary>
    private readonly List<string> _events = new();

    public PartBuildingTests()
    {
        var target = new SceneObject("BuildTarget");
        target.Transform.Position = new Vector3(0f, 5f, -5f);
        _controller = new SceneObject("Builder").AddComponent<CharacterPartBuildingController>();
        _controller.EntityTemplate = Resources.BuildTemplate(VoxelFigureBuilder.BuildLayerTemplate).GetComponent<PartBuildingEntity>();
        // Equal minimum and maximum leave no spread in duration or height, and PartDelay adds 0.1
        // s per step of build id, which makes the delays predictable.
        _controller.StateInfos.Add(new CharacterPartBuildingController.MovingStateInfo
        {
            Type = MovingSateType.Entry,
            Duration = new MinMaxFloat(0.5f, 0.5f),
            Height = new MinMaxFloat(1f, 1f),
            Target = target.Transform,
            PartDelay = 0.1f,
        });
        _controller.OnStartBuildingEvent += () => _events.Add("start");
        _controller.OnFinishBuildingEvent += () => _events.Add("finish");
    }

    /// <summary>A figure of layered parts with the given build ids, hooked to the controller.</summary>
    private DestructibleObstacle LayeredFigure(params int[] buildIds)
    {
        var figure = new SceneObject("Mannequin").AddComponent<DestructibleObstacle>();
        figure.VisualBlockTemplate = BlockTemplate;
        for (int i = 0; i < buildIds.Length; i++)
        {
            var partObject = new SceneObject("Part" + i, figure.Transform);
            partObject.Transform.LocalPosition = new Vector3(i * 1f, 1f, 0f);
            partObject.AddComponent<Rigidbody>().IsKinematic = true;
            DestructibleObstaclePart part = VoxelFigureBuilder.AddVoxelPart(partObject, i, layered: true);
            // Holds only for a part made with layered: true; another kind of owner would fail the
            // cast here.
            var owner = (ChangePartInfoLayers)part.VoxelPart!.ChangePartInfo!;
            owner.BuildingController = _controller;
            owner.BuildId = buildIds[i];
            figure.AddPart(part);
        }
        // Runs after the last AddPart, so the figure initializes with its full set of parts and
        // their build ids in place.
        figure.Initialize();
        Step();
        return figure;
    }

    /// <summary>
    /// Part ids run from 0, matching the ids LayeredFigure gives its parts, so box i lands on part
    /// i.
    /// </summary>
    private static DestructibleObstacleInfoStorage Boxes(int parts, int x, int y, int z)
    {
        var infos = new DestructiblePartInfo[parts];
        for (int i = 0; i < parts; i++)
        {
            infos[i] = Box(i, x, y, z);
        }
        return Layout(infos);
    }

    [Fact]
    public void The_first_layout_shows_at_once_and_each_later_one_is_built_then_shown_with_every_block_as_stored()
    {
        DestructibleObstacle figure = LayeredFigure(0, 1);
        figure.ApplyStorageInfo(Boxes(2, 2, 2, 2));
        Assert.Empty(_events);
        Assert.Empty(_controller.MovingEntities);
        Assert.All(figure.Parts, p => Assert.True(p.VoxelPart!.MeshRenderer!.Enabled));

        foreach (int height in new[] { 3, 4 })
        {
            _events.Clear();
            DestructibleObstacleInfoStorage layout = Boxes(2, 2, height, 2);
            figure.ApplyStorageInfo(layout);

            // Flying: the parts are hidden, one layer per distinct height from each part's origin.
            Assert.Equal(["start"], _events);
            Assert.All(figure.Parts, p => Assert.False(p.VoxelPart!.MeshRenderer!.Enabled));
            // Heights lie evenly around the origin and opposite ones share a layer: 3 high gives
            // distances 0 and 0.1, 4 high gives 0.05 and 0.15, so two layers for each of the two
            // parts.
            Assert.Equal(2 * ((height + 1) / 2), _controller.MovingEntities.Count);
            // Copied, because the controller's list is empty by the time the landing places are
            // checked.
            var flying = _controller.MovingEntities.ToArray();

            Frames(60);

            Assert.Equal(["start", "finish"], _events);
            Assert.Empty(_controller.MovingEntities);
            Assert.Equal(MovingSateType.None, _controller.CurrentState);
            for (int i = 0; i < figure.Parts.Count; i++)
            {
                VoxelPart voxel = figure.Parts[i].VoxelPart!;
                Assert.True(voxel.MeshRenderer!.Enabled);
                // A box two blocks wide and deep has no block with six neighbours, so all 4 x
                // height are drawn.
                Assert.Equal(4 * height, DrawnBlocks(voxel));
                // Every block at its stored place, in stored order.
                List<DestructibleBlockSpawnInfo> stored = layout.PartInfos[i].BlockInfos;
                Assert.Equal(stored.Select(b => b.Id), voxel.Blocks!.Keys);
                Assert.Equal(stored.Select(b => b.Position), voxel.Blocks.Values.Select(b => b.Transform.LocalPosition));
            }
            // Each layer landed on its part before it vanished.
            Assert.All(flying, e => Assert.True(
                figure.Parts.Any(p => Vector3.Distance(p.Transform.Position, e.Transform.Position) < 1e-3f), "a layer did not land"));
        }
    }

    [Fact]
    public void Layers_are_cut_by_distance_from_the_origin_in_stored_order_and_delayed_by_build_order()
    {
        // Build ids 2 and -2 start together, 0.2 s after build id 0; within a part the layers follow 0.05 s apart.
        CharacterPartBuildingController.MovingStateInfo entry = _controller.StateInfos[0];
        entry.PartLayerDelay = 0.05f;
        _controller.StateInfos[0] = entry;
        DestructibleObstacle figure = LayeredFigure(0, 2, -2);
        figure.ApplyStorageInfo(Boxes(3, 1, 5, 1));
        // The first call only shows the layout; this one, with the same shape, sends up the
        // layers.
        figure.ApplyStorageInfo(Boxes(3, 1, 5, 1));

        // Heights -0.2 .. 0.2 stored bottom first: |0.2| opens the first layer (id -1), |0.1| the second, 0 the third.
        IReadOnlyList<PartBuildingEntity> layers = _controller.MovingEntities;
        Assert.Equal(9, layers.Count);
        // A cube has 24 vertices, four for each of six faces, and the blocks within one of these
        // layers do not touch, so the division gives the block count.
        Assert.Equal([2, 2, 1], layers.Take(3).Select(e => e.MeshFilter!.SharedMesh!.VertexCount / 24));
        // Delay is |build id| x 0.1 plus layer id x 0.05, held at zero or above. Build id 0 gives
        // -0.05, raised to 0, then 0 and 0.05; build ids 2 and -2 give 0.2 - 0.05 = 0.15, then 0.2
        // and 0.25.
        float[] delays = layers.Select(e => e.BuildTweener!.Delay).ToArray();
        Assert.Equal([0f, 0f, 0.05f], delays[..3], new FloatComparer());
        // The first layer's id is -1: it leaves one layer step early, and never before zero.
        Assert.Equal([0.15f, 0.2f, 0.25f], delays[3..6], new FloatComparer());
        Assert.Equal(delays[3..6], delays[6..9], new FloatComparer());
    }

    [Fact]
    public void A_cancel_ends_the_building_at_once_with_the_parts_shown_and_no_layer_left()
    {
        DestructibleObstacle figure = LayeredFigure(0, 1);
        figure.ApplyStorageInfo(Boxes(2, 2, 2, 2));
        figure.ApplyStorageInfo(Boxes(2, 3, 3, 3));
        Frames(10);
        // Taken while the layers are still in the air, since the cancel empties the list it is
        // read from.
        Tween flight = _controller.MovingEntities[0].BuildTweener!;

        // Setting the state is itself the cancel: no frame runs before the asserts, so the finish
        // event, the cleanup and the showing of the parts must all happen inside this assignment.
        _controller.CurrentState = MovingSateType.None;

        Assert.Equal(["start", "finish"], _events);
        Assert.Empty(_controller.MovingEntities);
        Assert.False(flight.IsAlive);
        // 27 blocks less the hidden centre of the 3x3x3 box: the new layout is in place, not the
        // old one of 8.
        Assert.All(figure.Parts, p => Assert.Equal(26, DrawnBlocks(p.VoxelPart!)));
        Assert.All(figure.Parts, p => Assert.True(p.VoxelPart!.MeshRenderer!.Enabled));
        // Frames enough for the flight to have ended by itself, so a leftover tween would show up
        // as a second finish.
        Frames(60);
        Assert.Equal(["start", "finish"], _events);
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
