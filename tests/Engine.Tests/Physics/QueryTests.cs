/*
 * Checks ray casts, sphere overlaps and collider geometry against three unit boxes in a row along
 * +X. The constructor builds the row, and xUnit creates a new instance for each test case, so
 * changes made by one case start from a new row in the next. No test here runs a step, so queries
 * have to reflect colliders as they were just created, moved, disabled or scaled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class QueryTests : PhysicsFixture
{
    private readonly SceneObject _near;
    private readonly SceneObject _trigger;
    private readonly SceneObject _far;

    public QueryTests()
    {
        // Along +X from the origin: a solid box at 3, a trigger at 6 (layer 9), a solid box at 9 (layer 10).
        _near = StaticBox("Near", new Vector3(3f, 0f, 0f), Vector3.One);
        _trigger = StaticBox("Trigger", new Vector3(6f, 0f, 0f), Vector3.One);
        _trigger.Layer = 9;
        _trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        _far = StaticBox("Far", new Vector3(9f, 0f, 0f), Vector3.One);
        _far.Layer = 10;
    }

    [Fact]
    public void RaycastReportsTheNearestHitWithPointNormalAndDistance()
    {
        // The direction has length 2 on purpose: the distance must still come back in metres.
        // Near's front face is at 3 - 0.5 = 2.5, and its normal points back at the ray.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out RaycastHit hit));

        Assert.Same(_near.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(2.5f, hit.Point.X, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Null(hit.Rigidbody);
        Assert.Same(_near, hit.SceneObject);
    }

    /// <summary>
    /// Near's face is at 2.5, out of reach for a 2 m ray. Far is no trigger, so the UseGlobal row
    /// holds whatever the global setting is.
    /// </summary>
    [Theory]
    [InlineData(2f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide, null)]                // too short
    [InlineData(100f, ~1, QueryTriggerInteraction.Collide, "Trigger")]                          // mask skips layer 0
    [InlineData(100f, ~1, QueryTriggerInteraction.Ignore, "Far")]                               // and triggers
    [InlineData(100f, 1 << 10, QueryTriggerInteraction.UseGlobal, "Far")]
    [InlineData(100f, 1 << 9, QueryTriggerInteraction.Ignore, null)]
    public void RaycastHonoursDistanceMaskAndTriggerChoice(float maxDistance, int mask, QueryTriggerInteraction triggers, string? expected)
    {
        bool hit = PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit result, maxDistance, mask, triggers);

        Assert.Equal(expected != null, hit);
        // The collider is read only after a hit; a miss compares null with null.
        Assert.Equal(expected, hit ? result.Collider.Name : null);
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        // Starting at x = -1 adds 1 to each face position: 2.5, 5.5 and 8.5 become 3.5, 6.5 and
        // 9.5.
        RaycastHit[] all = PhysicsApi.RaycastAll(new Vector3(-1f, 0f, 0f), Vector3.UnitX, 100f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Near", "Trigger", "Far" }, all.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 3.5f, 6.5f, 9.5f }, all.Select(h => MathF.Round(h.Distance, 3)));

        // With the trigger ignored, Near and Far fill the two slots exactly.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, PhysicsApi.RaycastNonAlloc(new Vector3(-1f, 0f, 0f), Vector3.UnitX, buffer, 100f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", buffer[1].Collider.Name);
    }

    [Fact]
    public void RaycastFindsCollidersAddedOrMovedSinceTheLastStep()
    {
        Rigidbody body = DynamicBox("New", new Vector3(0f, 5f, 0f), Vector3.One);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(body, hit.Rigidbody);

        // Disabling the collider must take effect without a step. The 20 m ray runs down x = 0 and
        // passes clear of the row, which begins at x = 2.5, so nothing else can be hit.
        body.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f));
    }

    /// <summary>
    /// At 2.4 with radius 0.2 the sphere reaches 2.6, past Near's face at 2.5. At 4.5 with radius
    /// 1.6 it spans 2.9 to 6.1, overlapping Near up to 3.5 and the trigger from 5.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]     // nothing there
    [InlineData(2.4f, 0.2f, 1f)] // reaches Near only
    [InlineData(4.5f, 1.6f, 2f)] // Near and the trigger
    public void OverlapSphereFindsTouchingColliders(float x, float radius, float expectedCount)
    {
        // No trigger choice is passed, yet the last row expects 2, so the default has to include
        // triggers.
        Collider[] found = PhysicsApi.OverlapSphere(new Vector3(x, 0f, 0f), radius);
        Assert.Equal((int)expectedCount, found.Length);
        Assert.Equal(expectedCount > 1f ? 1 : 0, PhysicsApi.OverlapSphere(new Vector3(x, 0f, 0f), radius, triggers: QueryTriggerInteraction.Collide).Count(c => c.IsTrigger));
    }

    [Fact]
    public void ClosestPointAndBoundsFollowTheCollider()
    {
        var box = _near.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(2.5f, 0f, 0f), box.ClosestPoint(new Vector3(0f, 0f, 0f)));
        // Each axis is clamped to the box on its own, so a point beyond all three faces lands on
        // the corner.
        Assert.Equal(new Vector3(3.5f, 0.5f, 0.5f), box.ClosestPoint(new Vector3(10f, 10f, 10f)));
        Vector3 inside = new(3.1f, 0.1f, 0f);
        Assert.Equal(inside, box.ClosestPoint(inside));

        // Doubling X widens the box about its centre at 3, giving 2 to 4, and Bounds must show it
        // at once.
        _near.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.Equal(new Vector3(2f, -0.5f, -0.5f), box.Bounds.Min);
        Assert.Equal(new Vector3(4f, 0.5f, 0.5f), box.Bounds.Max);
    }
}
