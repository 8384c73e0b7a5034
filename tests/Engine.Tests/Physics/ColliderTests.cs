/*
 * Checks how colliders act in the simulation: triangle meshes, convex hulls, capsules, materials,
 * triggers and switched-off collisions. Scenes are built with the PhysicsFixture helpers, stepped
 * where bodies have to move, and judged by resting heights, ray hits, logs or recorded contacts.
 * The floor's top is at y = 0, so a 1 m cube rests with its centre at 0.5; ranges such as 0.47 to
 * 0.51 leave room for sinking a little into the contact.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class ColliderTests : PhysicsFixture
{
    /// <summary>A 20 × 20 m floor of two triangles at y = 0, seen from above.</summary>
    private static MeshCollider TriangleFloor()
    {
        var obj = new SceneObject("Arena");
        MeshCollider mesh = obj.AddComponent<MeshCollider>();
        // Both triangles are wound so that the cross product of the edges from the first corner to
        // the second and to the third points to +Y; the other order would turn the floor face
        // down.
        mesh.SetMesh(
            new[] { new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f) },
            new[] { 0, 2, 1, 0, 3, 2 });
        return mesh;
    }

    private static Vector3[] CubeCorners(float half)
    {
        var v = new List<Vector3>();
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the sign of X, Y and Z: i = 5 gives (half, -half, half).
            v.Add(new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half));
        }
        return v.ToArray();
    }

    [Fact]
    public void StaticTriangleMeshHoldsBodiesAndAnswersRays()
    {
        MeshCollider arena = TriangleFloor();
        Rigidbody box = DynamicBox("Box", new Vector3(2f, 2f, 3f), Vector3.One);

        Seconds(2f);

        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-5f, 3f, 2f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(arena, hit.Collider);
        Assert.Equal(3f, hit.Distance, 3);
        // This ray passes beside the box and through one of the two triangles, so the mesh is
        // reported once.
        Assert.Equal(1, Engine.Physics.Physics.RaycastAll(new Vector3(4f, 3f, -1f), -Vector3.UnitY, 10f).Count(h => h.Collider == arena));
    }

    [Fact]
    public void ARenderMeshIsColliderGeometry()
    {
        // A combined render mesh handed straight to the collider: the two 1 m cubes side by side make a 2 x 1 x 1 hull.
        Floor();
        var parts = new[]
        {
            new Engine.Render.CombineInstance(Engine.Render.PrimitiveMeshes.Cube, Matrix4x4.CreateTranslation(-0.5f, 0f, 0f)),
            new Engine.Render.CombineInstance(Engine.Render.PrimitiveMeshes.Cube, Matrix4x4.CreateTranslation(0.5f, 0f, 0f)),
        };
        var obj = new SceneObject("Combined");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        MeshCollider mesh = obj.AddComponent<MeshCollider>();
        mesh.Convex = true;
        mesh.SharedMesh = Engine.Render.Mesh.Combine(parts);
        obj.AddComponent<Rigidbody>();

        Seconds(2f);

        Assert.InRange(obj.Transform.Position.Y, 0.47f, 0.51f);
        Assert.Equal(2f, mesh.Bounds.Size.X, 3);
    }

    [Fact]
    public void MeshColliderOnARigidBodyIsItsConvexHull()
    {
        Floor();
        var obj = new SceneObject("Hull");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        MeshCollider mesh = obj.AddComponent<MeshCollider>();
        // The corners of a 1 m cube plus an inner point that the hull ignores; the triangles are not needed.
        Vector3[] points = CubeCorners(0.5f).Append(Vector3.Zero).ToArray();
        mesh.SetMesh(points, Array.Empty<int>());
        obj.AddComponent<Rigidbody>();

        Seconds(2f);

        Assert.InRange(obj.Transform.Position.Y, 0.47f, 0.51f);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("convex hull"));

        // Replacing the mesh rebuilds the shape: a 2 m cube rests 0.5 m higher.
        mesh.SetMesh(CubeCorners(1f), Array.Empty<int>());
        // The larger cube starts 0.5 m deep in the floor, and the contact has this second to push
        // the body up.
        Seconds(1f);
        Assert.InRange(obj.Transform.Position.Y, 0.97f, 1.01f);
    }

    [Fact]
    public void BadMeshDataIsLoggedAndLeavesNoShape()
    {
        var obj = new SceneObject("Broken");
        MeshCollider mesh = obj.AddComponent<MeshCollider>();
        mesh.SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 7 });
        Step();

        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("outside its 3 vertices"));
        // The point (0.2, 0.2) lies inside the triangle of the three good vertices, so a shape
        // made from them would stop this ray.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0.2f, 1f, 0.2f), -Vector3.UnitY, 5f));
    }

    [Fact]
    public void CapsuleDirectionAndScaleShapeTheCollider()
    {
        var obj = new SceneObject("Capsule");
        obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        capsule.Direction = 0; // along X, doubled by the scale: 4 m end to end

        // Half of the 4 m reaches x = -2, which is 3 m from the start at -5.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out RaycastHit end));
        Assert.Equal(3f, end.Distance, 2);
        // The X scale does not widen the radius: 5 - 0.25 = 4.75.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit side));
        Assert.Equal(4.75f, side.Distance, 2);
        Assert.Equal(new Vector3(4f, 0.5f, 0.5f), capsule.Bounds.Size);
    }

    [Fact]
    public void BouncinessAndFrictionComeFromTheColliders()
    {
        Floor();
        Rigidbody bouncy = DynamicSphere("Bouncy", new Vector3(-3f, 2f, 0f), 0.25f);
        bouncy.GetComponent<SphereCollider>()!.Bounciness = 1f;
        Rigidbody dull = DynamicSphere("Dull", new Vector3(3f, 2f, 0f), 0.25f);
        dull.GetComponent<SphereCollider>()!.SharedMaterial = new PhysicsMaterial { Bounciness = 0f, Friction = 0.6f };

        float bouncyPeak = 0f, dullPeak = 0f;
        // Each ball drops 1.75 m in about 0.6 s. Peaks are taken only after that, or the start
        // height of 2 m would count as a bounce.
        Seconds(0.7f); // both have landed
        for (int i = 0; i < 60; i++)
        {
            Step();
            bouncyPeak = Math.Max(bouncyPeak, bouncy.Transform.Position.Y);
            dullPeak = Math.Max(dullPeak, dull.Transform.Position.Y);
        }

        Assert.True(bouncyPeak > 1f, $"bounced to {bouncyPeak}");
        Assert.True(dullPeak < 0.4f, $"dull ball rose to {dullPeak}");
    }

    [Fact]
    public void TriggerOnAMovingKinematicBodyMeetsStaticColliders()
    {
        StaticBox("Wall", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 2f, 2f));
        Rigidbody carrier = DynamicSphere("Pickup", Vector3.Zero, 0.3f);
        carrier.IsKinematic = true;
        carrier.GetComponent<SphereCollider>()!.IsTrigger = true;
        var recorder = carrier.SceneObject.AddComponent<ContactRecorder>();

        for (int i = 1; i <= 60; i++)
        {
            // Moves 0.1 m per step, from 0 to 6. The 0.3 m sphere touches the 0.2 m wall from
            // about x = 2.6 to 3.4, and the exact list below also rules out a repeated enter.
            carrier.MovePosition(new Vector3(6f * i / 60f, 0f, 0f));
            Step();
        }

        Assert.Equal(new[] { "trigger enter Wall", "trigger exit Wall" }, recorder.Events);
    }

    [Fact]
    public void DetectCollisionsOffLetsTheBodyPassThrough()
    {
        Floor();
        Rigidbody box = DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // Keeps the resting box awake, so that it is still being simulated when its collisions are
        // switched off.
        box.SleepThreshold = 0f;
        Seconds(0.5f);

        box.DetectCollisions = false;
        Seconds(0.5f);
        // Half a second of free fall is about 1.2 m, from 0.5 to roughly -0.7, well below the
        // limit.
        Assert.True(box.Transform.Position.Y < -0.3f);

        box.DetectCollisions = true;
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        // Clears the speed gained while falling; from rest the drop to the floor takes about 0.55
        // s of the 1.5 s.
        box.Velocity = Vector3.Zero;
        Seconds(1.5f);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
    }
}
