/*
 * Shows two ways for a bullet that flies further in one step than its target is thick to hit it
 * all the same: a body with continuous detection, and a bodiless RayBullet that checks each
 * stretch before flying it. Both meet the same floating chest from four start points. At phase
 * 0.8, for example, the steps would end at z = -1.33 and then 0.33, on either side of the chest.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class BulletTests : PhysicsFixture
{
    /// <summary>A bullet without a body: each fixed step it casts a ray along the path it is about to fly.</summary>
    private sealed class RayBullet : Component
    {
        public Vector3 Velocity;
        public RaycastHit? Hit;

        protected override void FixedUpdate()
        {
            // Hit is also the stop flag: after the first hit the bullet neither moves nor pushes
            // again.
            if (Hit != null)
            {
                return;
            }
            Vector3 step = Velocity * Time.DeltaTime;
            // The ray is just as long as the step, so successive casts join up without a gap, and
            // the bullet moves only after a miss.
            if (Engine.Physics.Physics.Raycast(Transform.Position, step, out RaycastHit hit, step.Length(),
                    Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            {
                Hit = hit;
                // 0.5 N·s gives the 14 kg chest about 0.036 m/s, above the 0.01 the test asks for.
                hit.Rigidbody?.AddForceAtPosition(Vector3.Normalize(Velocity) * 0.5f, hit.Point, ForceMode.Impulse);
                return;
            }
            Transform.Position += step;
        }
    }

    /// <summary>A 0.2 m chest part floating in the path.</summary>
    private static Rigidbody Chest()
    {
        Rigidbody chest = DynamicBox("Chest", new Vector3(0f, 1f, 0f), new Vector3(0.3f, 0.3f, 0.2f), mass: 14f);
        chest.UseGravity = false;
        return chest;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.55f)]
    [InlineData(0.8f)]
    public void FastBulletWithContinuousDetectionHitsABodyPart(float phase)
    {
        Rigidbody chest = Chest();
        var recorder = chest.SceneObject.AddComponent<ContactRecorder>();
        // 100 m/s covers 1.67 m per step: the phase moves where the steps fall relative to the 0.2 m chest.
        Rigidbody bullet = DynamicSphere("Bullet", new Vector3(0f, 1f, -5f - phase * 1.667f), 0.005f, mass: 0.01f);
        bullet.UseGravity = false;
        bullet.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        bullet.Velocity = new Vector3(0f, 0f, 100f);

        Seconds(0.2f);

        Assert.Equal(1, recorder.CollisionEnters);
        Assert.True(chest.Velocity.Z > 0.01f, "the hit pushes the chest");
        Assert.True(bullet.Transform.Position.Z < 0f, "the bullet did not pass through");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.55f)]
    [InlineData(0.8f)]
    public void FastBulletCastingARayAlongItsPathHitsABodyPart(float phase)
    {
        Rigidbody chest = Chest();
        var obj = new SceneObject("Bullet");
        obj.Transform.Position = new Vector3(0f, 1f, -5f - phase * 1.667f);
        RayBullet bullet = obj.AddComponent<RayBullet>();
        bullet.Velocity = new Vector3(0f, 0f, 100f);

        Seconds(0.2f);

        Assert.NotNull(bullet.Hit);
        Assert.Same(chest, bullet.Hit!.Value.Rigidbody);
        // The chest is 0.2 m thick about z = 0, so its near face is at -0.1.
        Assert.Equal(-0.1f, bullet.Hit.Value.Point.Z, 3);
        Assert.True(chest.Velocity.Z > 0.01f);
    }
}
