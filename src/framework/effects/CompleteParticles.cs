/*
 * Awake publishes the component through Instance, which is null until then, and SetActiveParticles
 * plays or stops its particle system.
 */
using Engine.Core;
using Engine.Render;

/// <summary>One particle system switched by code; <see cref="Instance"/> is the last one created.</summary>
public class CompleteParticles : Component
{
    public ParticleSystem? particle;

    private static readonly RunField<CompleteParticles?> InstanceRun = new();

    public static CompleteParticles? Instance
    {
        get => InstanceRun.Value;
        private set => InstanceRun.Value = value;
    }

    protected override void Awake() => Instance = this;

    public void SetActiveParticles(bool isEnable)
    {
        // With no system assigned, or one no longer alive, the call does nothing, so callers need
        // no check.
        if (particle == null || !particle.IsAlive)
        {
            return;
        }
        if (isEnable)
        {
            particle.Play();
        }
        else
        {
            particle.Stop();
        }
    }
}
