using Engine.Core;
using Engine.Render;

/// <summary>The particle systems of an effect object and its children.</summary>
public class ParticleContainer : Component
{
    public List<ParticleSystem> Particles = new();

    protected override void Awake()
    {
        // Authored objects list them; one built without the list collects them itself.
        if (Particles.Count == 0)
        {
            Particles.AddRange(GetComponentsInChildren<ParticleSystem>(includeInactive: true));
        }
    }
}
