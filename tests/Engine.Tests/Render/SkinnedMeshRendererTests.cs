using System.Numerics;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Engine.Tests.Render;

public class SkinnedMeshRendererTests : EngineFixture
{
    [Fact]
    public void VerticesFollowTheirBoneFromTheBindPose()
    {
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        var mesh = new Mesh("Two")
        {
            Vertices = new[] { new Vector3(0, 0.5f, 0), new Vector3(1, 1, 0), new Vector3(0, 0, 0) },
            Triangles = new[] { 0, 1, 2 },
            BoneIndices = new[] { 0, 1, 1 },
            // Bind: the root at the origin, the arm 1 up.
            BindPoses = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0) },
        };
        SkinnedMeshRenderer r = root.AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        r.Bones = new[] { root.Transform, arm.Transform };
        r.RootBone = root.Transform;

        // Swing the arm 90 degrees about Z: its vertex 1 unit out along X now points up.
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var baked = new Mesh();
        r.BakeMesh(baked);
        Assert.True(Vector3.Distance(new Vector3(0, 0.5f, 0), baked.Vertices[0]) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), baked.Vertices[1]) < 1e-5f, baked.Vertices[1].ToString());
        // The vertex bound 1 below the arm's joint swings out to +X.
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), baked.Vertices[2]) < 1e-5f);

        // Moving the renderer's object carries everything: the bake is in its local space, the bounds in the world.
        root.Transform.Position = new Vector3(5, 0, 0);
        r.BakeMesh(baked);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), baked.Vertices[1]) < 1e-5f);
        r.LocalBounds = new Bounds(Vector3.Zero, new Vector3(2));
        Assert.Equal(new Vector3(5, 0, 0), r.Bounds.Center);
    }
}
