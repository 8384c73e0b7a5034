using Engine.Physics;

/// <summary>Told when it enters or leaves a <see cref="DynamicTrigger"/>; given the trigger's own collider.</summary>
public interface IDynamicTriggerListener
{
    void OnDynamicTriggerEnter(Collider trigger);

    void OnDynamicTriggerExit(Collider trigger);
}
