using Engine.Core;

namespace Engine.Render;

/// <summary>
/// Advances every enabled particle system once per frame, in the animation phase (after updates and routines,
/// before late updates), on scaled time unless a system asks for real time.
/// </summary>
public sealed class ParticleSimulation : EngineSystem
{
    protected internal override void OnAnimate()
    {
        IReadOnlyList<ParticleSystem> all = RenderRegistry.ParticleSystems;
        for (int i = 0; i < all.Count; i++)
        {
            ParticleSystem ps = all[i];
            ps.Advance(ps.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
    }
}
