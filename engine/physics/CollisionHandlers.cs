namespace Engine.Physics;

// Contact callbacks. The world calls them on the main thread, in the fixed step right after the physics step,
// on every enabled component implementing them on the collider's object and on its rigid body's object.
// A Collision passed in is reused by the world: read it inside the callback, do not keep it.

/// <summary>Two solid colliders began touching in the last step.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>Two solid colliders are still touching after the last step (once per step).</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}

/// <summary>Two solid colliders stopped touching in the last step.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}

/// <summary>A collider began overlapping a trigger (or this trigger), given the other collider.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>A collider still overlaps a trigger after the last step (once per step).</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}

/// <summary>A collider stopped overlapping a trigger (also when either was disabled or destroyed).</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

/// <summary>A joint on this object broke under load; called after the step, before the joint goes away.</summary>
public interface IJointBreakHandler
{
    void OnJointBreak(float breakForce);
}
