using TapticPlugin;

/// <summary>The settings of the particle coin fly.</summary>
public class CurrencyParticleAnimationSettings : CurrencyAnimationSettingsBase
{
    public CurrencyParticle? Particle;
    public AudioSystemUnit? CollideSound;
    public ImpactFeedback CollideImpactFeedback = ImpactFeedback.None;
}
