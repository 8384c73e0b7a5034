using Engine.Core;
using Engine.Render;

/// <summary>A list of particle systems replayed together.</summary>
public class Effect : Component
{
    public List<ParticleSystem> particleSystems = new();

    /// <summary>Stops and restarts each listed system (with its children), in order.</summary>
    public void Replay()
    {
        for (int i = 0; i < particleSystems.Count; i++)
        {
            ParticleSystem system = particleSystems[i];
            if (system == null || !system.IsAlive)
            {
                continue;
            }
            system.Stop(withChildren: true);
            system.Play(withChildren: true);
        }
    }

    /// <summary>Refills the list with the particle systems of this object and its children.</summary>
    public void ReloadParticleSystems()
    {
        particleSystems.Clear();
        particleSystems.AddRange(GetComponentsInChildren<ParticleSystem>(includeInactive: true));
    }
}
