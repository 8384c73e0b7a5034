/*
 * Sets the fixed step to 1/60 s for derived tests and builds their objects from a collider plus,
 * for dynamic ones, a body. A test places its objects first and then advances time through
 * Seconds, which rounds to whole frames, so 0.25 s runs 15. ContactRecorder is a separate
 * component that counts callbacks and keeps data from the latest enter, to be asserted once the
 * steps have run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless loop stepping physics at 60 Hz, with helpers to build small scenes.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected const float Step60 = 1f / 60f;

    protected PhysicsFixture()
    {
        Time.FixedDeltaTime = Step60;
    }

    /// <summary>Runs whole frames of 1/60 s, one fixed step each.</summary>
    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Gets a collider but no Rigidbody, so ray hits on it report a null body.
    /// </summary>
    protected static SceneObject StaticBox(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>
    /// The centre sits half the 1 m thickness below zero, which puts the top face at y = 0; the
    /// slab reaches 20 m each way in X and Z.
    /// </summary>
    protected static SceneObject Floor() => StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    protected static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    protected static Rigidbody DynamicSphere(string name, Vector3 position, float radius, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }
}

/// <summary>Records every contact and trigger callback it receives.</summary>
public sealed class ContactRecorder : Component, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>
    /// Holds enters and exits in arrival order; stays are only counted, so they don't flood the
    /// list.
    /// </summary>
    public readonly List<string> Events = new();
    public int CollisionEnters, CollisionStays, CollisionExits, TriggerEnters, TriggerStays, TriggerExits;
    /// <summary>
    /// Each collision enter overwrites these, so after several hits they describe the last one.
    /// </summary>
    public Vector3 EnterImpulse, EnterNormal, EnterPoint, EnterRelativeVelocity;
    public int EnterContactCount;
    /// <summary>
    /// Set by collision and trigger enters alike and not cleared on exit.
    /// </summary>
    public Collider? LastOther;

    public void OnCollisionEnter(Collision collision)
    {
        CollisionEnters++;
        Events.Add("enter " + collision.Collider.Name);
        EnterImpulse = collision.Impulse;
        EnterContactCount = collision.ContactCount;
        // An enter without contacts records zero vectors, as GetContact(0) is called only when a
        // contact exists.
        EnterNormal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        EnterPoint = collision.ContactCount > 0 ? collision.GetContact(0).Point : Vector3.Zero;
        EnterRelativeVelocity = collision.RelativeVelocity;
        LastOther = collision.Collider;
    }

    public void OnCollisionStay(Collision collision) => CollisionStays++;

    public void OnCollisionExit(Collision collision)
    {
        CollisionExits++;
        Events.Add("exit " + collision.Collider.Name);
    }

    public void OnTriggerEnter(Collider other)
    {
        TriggerEnters++;
        Events.Add("trigger enter " + other.Name);
        LastOther = other;
    }

    public void OnTriggerStay(Collider other) => TriggerStays++;

    public void OnTriggerExit(Collider other)
    {
        TriggerExits++;
        Events.Add("trigger exit " + other.Name);
    }
}
