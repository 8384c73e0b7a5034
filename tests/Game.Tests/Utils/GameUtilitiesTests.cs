/*
 * Covers distance culling and a few small components: a disable notifier, a spinner, a contact
 * relay and a country record read from JSON. The culling tests create entities and a group, wrap
 * each entity in an entry, add it and initialise the group with a target whose distance decides
 * visibility. Results appear only after a stepped frame, and are read from the active flag of the
 * object an entity shows or hides. The remaining tests set up one component each and drive it by
 * activation, frames or physics.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using Xunit;

namespace Game.Tests.Utils;

public class GameUtilitiesTests : EngineFixture
{
    /// <summary>
    /// The entity switches a child object, its look, and not itself, so it stays active while
    /// culled. The maximum index is the last distance band in which the look is shown; 0 means the
    /// nearest band only.
    /// </summary>
    private static GoCullingEntity Entity(string name, Vector3 position, int maxVisibleIndex, out SceneObject shown)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        shown = new SceneObject(name + " look", obj.Transform);
        GoCullingEntity entity = obj.AddComponent<GoCullingEntity>();
        entity._go = shown;
        entity._maxVisibleIndex = maxVisibleIndex;
        return entity;
    }

    /// <summary>
    /// The distances are the upper limits of the bands: with 10 and 20, an entity at 15 is in band
    /// 1. They are set before the group is initialised.
    /// </summary>
    private static T Group<T>(params float[] distances) where T : CustomCullingGroupBase, new()
    {
        T group = new SceneObject("Group").AddComponent<T>();
        group._distances = distances;
        return group;
    }

    /// <summary>
    /// Entries are static unless asked otherwise. The 0.5 radius is small against the distances
    /// used, which stay well clear of the band limits.
    /// </summary>
    private static CullingDataInfo Info(CullingEntity entity, bool isDynamic = false) => new(entity.Transform, entity, isDynamic, 0.5f);

    [Fact]
    public void EntitiesAreSwitchedByTheBandTheirDistanceFallsIn()
    {
        var target = new SceneObject("Target");
        // Both entities are 15 away and so in band 1; they differ only in the highest band they
        // may be seen in, 0 here and 1 for the other.
        GoCullingEntity hidden = Entity("Near only", new Vector3(15f, 0f, 0f), 0, out SceneObject hiddenLook);
        GoCullingEntity kept = Entity("Two bands", new Vector3(0f, 0f, 15f), 1, out SceneObject keptLook);
        CustomCullingGroupBase group = Group<CustomCullingGroupBase>(10f, 20f);
        group.AddData(Info(hidden));
        group.AddData(Info(kept));

        group.Initialize(null, target.Transform);
        Step();

        Assert.False(hiddenLook.ActiveSelf);
        Assert.True(keptLook.ActiveSelf);

        // The target walks up to the first entity: its band drops to 0 on the next frame.
        target.Transform.Position = new Vector3(12f, 0f, 0f);
        // The distance is now 15 - 12 = 3, below the first limit of 10.
        Step();
        Assert.True(hiddenLook.ActiveSelf);
    }

    [Fact]
    public void ADynamicGroupHandsNewEntriesOverByItselfAPlainOneWaitsForARefresh()
    {
        var target = new SceneObject("Target");
        CustomCullingGroupBase plain = Group<CustomCullingGroupBase>(10f);
        DynamicCustomCullingGroup dynamic = Group<DynamicCustomCullingGroup>(10f);
        // Both groups are initialised while empty, so the entries added below are late ones.
        // Entries added before Initialize need no refresh in either kind.
        plain.Initialize(null, target.Transform);
        dynamic.Initialize(null, target.Transform);
        GoCullingEntity inPlain = Entity("In plain", new Vector3(30f, 0f, 0f), 0, out SceneObject plainLook);
        GoCullingEntity inDynamic = Entity("In dynamic", new Vector3(30f, 0f, 0f), 0, out SceneObject dynamicLook);

        plain.AddData(Info(inPlain));
        dynamic.AddData(Info(inDynamic, isDynamic: true));
        Step();
        // The entity is 30 away and beyond the limit of 10, yet stays visible, because the plain
        // group has not taken the new entry over.
        Assert.True(plainLook.ActiveSelf);
        Assert.False(dynamicLook.ActiveSelf);

        plain.RefreshSpheres();
        Step();
        Assert.False(plainLook.ActiveSelf);

        // A dynamic entry's sphere follows its transform.
        inDynamic.Transform.Position = new Vector3(3f, 0f, 0f);
        Step();
        Assert.True(dynamicLook.ActiveSelf);
    }

    [Fact]
    public void AStaticEntryStaysWhereItWasAdded()
    {
        var target = new SceneObject("Target");
        GoCullingEntity entity = Entity("Static", new Vector3(30f, 0f, 0f), 0, out SceneObject look);
        CustomCullingGroupBase group = Group<CustomCullingGroupBase>(10f);
        group.AddData(Info(entity, isDynamic: false));
        group.Initialize(null, target.Transform);
        Step();

        // Puts the entity right at the target. Its look stays hidden because a static entry is
        // still measured at the position 30 away where it was added.
        entity.Transform.Position = Vector3.Zero;
        Step();

        Assert.False(look.ActiveSelf);
    }

    [Fact]
    public void RemovingAnEntryShiftsTheRestAndAnUnknownEntryIsReported()
    {
        var target = new SceneObject("Target");
        GoCullingEntity first = Entity("First", new Vector3(1f, 0f, 0f), 0, out _);
        GoCullingEntity second = Entity("Second", new Vector3(30f, 0f, 0f), 0, out SceneObject secondLook);
        DynamicCustomCullingGroup group = Group<DynamicCustomCullingGroup>(10f);
        CullingDataInfo firstInfo = Info(first);
        group.AddData(firstInfo);
        group.AddData(Info(second));
        group.Initialize(null, target.Transform);
        Step();
        Assert.False(secondLook.ActiveSelf);

        group.Remove(firstInfo);
        // The second removal finds no such entry. It must leave the remaining one alone and log
        // exactly one warning.
        group.Remove(firstInfo);
        second.Transform.Position = Vector3.Zero;
        Step();

        Assert.Equal([second], group.Infos.Select(i => i.Entity));
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("is not in the group"));
    }

    [Fact]
    public void ADisposedGroupReportsNothingAndCanBeInitialisedAgain()
    {
        var target = new SceneObject("Target");
        GoCullingEntity entity = Entity("Far", new Vector3(30f, 0f, 0f), 0, out SceneObject look);
        CustomCullingGroupBase group = Group<CustomCullingGroupBase>(10f);
        group.AddData(Info(entity));
        group.Initialize(null, target.Transform);
        group.Dispose();
        // Disposing twice is allowed and changes nothing further.
        group.Dispose();
        Step();
        // The entity is too far away to be seen, so it would be hidden here if the disposed group
        // still reported.
        Assert.True(look.ActiveSelf);
        Assert.Empty(group.Infos);

        // Dispose has emptied the group, so the entry must be added again before the next
        // Initialize.
        group.AddData(Info(entity));
        group.Initialize(null, target.Transform);
        Step();
        Assert.False(look.ActiveSelf);
    }

    [Fact]
    public void BakingCollectsTheEntitiesUnderTheGroupDynamicUnlessMarkedStatic()
    {
        StaticCustomCullingGroup group = Group<StaticCustomCullingGroup>(10f);
        var moving = new SceneObject("Moving", group.Transform);
        CullingEntity a = moving.AddComponent<CullingEntity>();
        var fixedObject = new SceneObject("Fixed", group.Transform) { IsStatic = true };
        // An inactive object has to be collected by the bake as well.
        fixedObject.SetActive(false);
        RendererCullingEntity b = fixedObject.AddComponent<RendererCullingEntity>();

        group.Bake();
        group.Initialize(null, group.Transform);

        // Neither entity has a renderer to measure, so both carry the default radius of 1. Dynamic
        // is simply the opposite of the object's static mark.
        Assert.Equal([(a, true, 1f), (b, false, 1f)], group.Infos.Select(i => ((CullingEntity)i.Entity!, i.IsDynamic, i.Radius)));
    }

    [Fact]
    public void AnEntityRadiusIsHalfItsRendererLargestSize()
    {
        var obj = new SceneObject("Box");
        // The unit cube grows to 1 by 4 by 2; half of the largest side gives a radius of 2.
        obj.Transform.LocalScale = new Vector3(1f, 4f, 2f);
        obj.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreateCube(Vector3.One, Color.White, "Cube");
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        GoCullingEntity withRenderer = obj.AddComponent<GoCullingEntity>();
        withRenderer._go = obj;
        // Deliberately unlike the measured 2, so the assertions show which source was used: the
        // renderer wins until the lookup is switched off below.
        withRenderer._radius = 9f;
        RendererCullingEntity rendererEntity = obj.AddComponent<RendererCullingEntity>();
        rendererEntity._renderer = renderer;

        Assert.Equal(2f, withRenderer.Radius, 4);
        Assert.Equal(2f, rendererEntity.Radius, 4);
        withRenderer._tryGetRendererRadius = false;
        Assert.Equal(9f, withRenderer.Radius);
    }

    [Fact]
    public void ADisabledNotifierTellsEachSubscriberOnce()
    {
        var obj = new SceneObject("Watched");
        NotifyMeWhenDisabledScript notifier = obj.AddComponent<NotifyMeWhenDisabledScript>();
        var calls = new List<NotifyMeWhenDisabledScript>();
        notifier.DisabledEvent += calls.Add;

        obj.SetActive(false);
        obj.SetActive(true);
        // A second disable after waking again must bring no second call: a subscriber is dropped
        // once it has been told and has to subscribe anew for another notice.
        obj.SetActive(false);

        Assert.Equal([notifier], calls);
    }

    [Fact]
    public void TheSpinnerTurnsFiftyDegreesPerSecondAboutItsOwnUpAndStopsWithTime()
    {
        var obj = new SceneObject("Spinner");
        // Tips the object so that its own up axis differs from the world's. Turning about the
        // world's up would then move the axis checked below.
        obj.Transform.Rotation = EngineMath.Euler(90f, 0f, 0f);
        Vector3 up = obj.Transform.Up, forward = obj.Transform.Forward;
        obj.AddComponent<AutoRotationComponent>();

        Frames(60);

        // Turning about its own (tipped) up axis keeps that axis and swings the forward axis by 50°.
        Assert.True(Vector3.Distance(up, obj.Transform.Up) < 1e-4f);
        // Rounding can push the dot product slightly past 1, for which Acos returns NaN; the clamp
        // prevents that.
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(forward, obj.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(50f, degrees, 1);

        Quaternion before = obj.Transform.Rotation;
        Time.TimeScale = 0f;
        Frames(30);
        // With time scaled to 0 the rotation must be exactly the same, not merely close.
        Assert.Equal(before, obj.Transform.Rotation);
    }

    [Fact]
    public void TheContactRelayPassesOnTrackedEntriesOnly()
    {
        // Matches the physics step to the frame length, so the 60 frames below cover one simulated
        // second in even steps.
        Time.FixedDeltaTime = 1f / 60f;
        var trigger = new SceneObject("Trigger");
        trigger.AddComponent<BoxCollider>().IsTrigger = true;
        CommonCollisionEntity relay = trigger.AddComponent<CommonCollisionEntity>();
        var floor = new SceneObject("Floor");
        // The floor's top lies at height 0, and its distance of 10 keeps the brick and the floor
        // apart from the ball and the trigger.
        floor.Transform.Position = new Vector3(10f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        CommonCollisionEntity floorRelay = floor.AddComponent<CommonCollisionEntity>();
        // With collision tracking off, this relay must stay silent although the brick lands on its
        // floor.
        floorRelay._isTrackCollision = false;
        var entered = new List<string>();
        relay.TriggerEnteredEvent += c => entered.Add("trigger " + c.Name);
        relay.CollisionEnteredEvent += c => entered.Add("collision " + c.Collider.Name);
        floorRelay.CollisionEnteredEvent += c => entered.Add("floor " + c.Collider.Name);

        // The ball starts at the origin, inside the trigger, and needs no travel to cause the
        // entry.
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Rigidbody>();
        var brick = new SceneObject("Brick");
        // The brick's underside is at 0.25, so it falls that far and lands within the simulated
        // second.
        brick.Transform.Position = new Vector3(10f, 0.5f, 0f);
        brick.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        brick.AddComponent<Rigidbody>();
        Frames(60);

        Assert.Equal(["trigger Ball"], entered);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void SwitchingTheRelayHoldsItsBodyKinematicWhileActive(bool active, bool kinematic, bool detects)
    {
        var obj = new SceneObject("Piece");
        Collider collider = obj.AddComponent<BoxCollider>();
        Rigidbody body = obj.AddComponent<Rigidbody>();
        CommonCollisionEntity relay = obj.AddComponent<CommonCollisionEntity>();
        relay._collider = collider;
        relay._rigidbody = body;
        // Body and collider start in the opposite of the expected state, so the test passes only
        // if the switch writes both.
        body.IsKinematic = !kinematic;
        collider.Enabled = !active;

        relay.SwitchActivity(active);

        Assert.Equal((active, kinematic, detects), (collider.Enabled, body.IsKinematic, body.DetectCollisions));
    }

    [Fact]
    public void TheCountryRecordReadsAsText()
    {
        Assert.Equal("Country: CA", new GeoDataInfo { country = "CA" }.ToString());
        // The JSON key matches the field name, lower case included.
        Assert.True(RemoteJson.TryRead("{\"country\":\"CA\"}", out GeoDataInfo? read));
        Assert.Equal("CA", read!.country);
    }
}
