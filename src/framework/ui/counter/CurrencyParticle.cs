using Engine.Core;
using Engine.Render;

/// <summary>The coin-fly particle effect: its system and the homing that steers it.</summary>
public class CurrencyParticle : Component
{
    [Serialized]
    internal ParticleHoming? _particleHoming;

    [Serialized]
    internal ParticleSystem? _mainParticle;

    public ParticleHoming? ParticleHoming => _particleHoming;

    public ParticleSystem? MainParticle => _mainParticle;
}
