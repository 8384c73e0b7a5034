/*
 * Starts a particle effect for a coin request and lets events of the effect's homing drive
 * everything after that. Play takes the UI block through the base, has Spawn place the effect,
 * then hands the homing to a ParticleFlight and sets the target. The controller keeps no list of
 * flights: each ParticleFlight holds its own request and callbacks, and is reached through the
 * handlers it attached.
 */
using System.Numerics;
using Engine.Core;
using Engine.Render;
using Engine.UI;
using TapticPlugin;

/// <summary>
/// One particle effect whose live particles are steered into the counter; a frame in which the live count falls
/// is an arrival (several particles in one frame count once), the count reaching zero ends the flight. A flight
/// that cannot start (settings of another kind, no effect) ends at once: its block is released and its callbacks
/// run once.
/// </summary>
public class CurrencyParticleAnimationController : CurrencyAnimationControllerBase
{
    [Serialized]
    internal EffectSpawner? _particleSpawner;

    public override void Play(CurrencyAnimationSpawnInfo spawnInfo, Action? animationCallback, Action? firstCollideCallback)
    {
        // Runs before anything can fail, so both endings, the early one below and Empty, have a
        // block to release when the request asked for one.
        base.Play(spawnInfo, animationCallback, firstCollideCallback);
        ParticleHoming? homing = AnimationInfo is CurrencyParticleAnimationSettings settings ? Spawn(settings, spawnInfo) : null;
        if (homing == null)
        {
            firstCollideCallback?.Invoke();
            ReleaseBlock(spawnInfo);
            animationCallback?.Invoke();
            return;
        }
        // The cast holds because homing is non-null only when the type test above matched.
        var flight = new ParticleFlight(this, (CurrencyParticleAnimationSettings)AnimationInfo!, homing, spawnInfo, animationCallback, firstCollideCallback);
        flight.Attach();
        homing.Target = TargetCurrencyPoint;
    }

    private ParticleHoming? Spawn(CurrencyParticleAnimationSettings settings, in CurrencyAnimationSpawnInfo spawnInfo)
    {
        if (_particleSpawner == null || settings.Particle?.MainParticle == null)
        {
            return null;
        }
        // The source must be set before Spawn is called, since the spawner's Info is what carries
        // this settings' effect to it.
        _particleSpawner.Info.SourceEffect = settings.Particle.MainParticle;
        SpawnedEffect? spawned = _particleSpawner.Spawn();
        if (spawned?.Effect == null)
        {
            return null;
        }
        Transform t = spawned.Effect.Transform;
        if (spawnInfo.IsAnchoredPosition && t is RectTransform rect)
        {
            rect.AnchoredPosition = new Vector2(spawnInfo.SpawnPosition.X, spawnInfo.SpawnPosition.Y);
        }
        else
        {
            t.Position = spawnInfo.SpawnPosition;
        }
        // Runs after placement because a world position can leave a local z: local (10, 20, 35)
        // becomes (10, 20, 0).
        if (!spawnInfo.ShouldUseSpawnZPosition)
        {
            Vector3 local = t.LocalPosition;
            t.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }
        t.LocalScale = settings.Particle.Transform.LocalScale;
        // The homing wired on CurrencyParticle wins; one on the effect's own object is the
        // fallback, and null makes Play end the flight at once.
        return spawned.Effect.GetComponent<CurrencyParticle>()?.ParticleHoming ?? spawned.Effect.GetComponent<ParticleHoming>();
    }

    /// <summary>The handlers of one flight on its effect's homing, removed when its particles are gone.</summary>
    private sealed class ParticleFlight
    {
        private readonly CurrencyParticleAnimationController _owner;
        private readonly CurrencyParticleAnimationSettings _settings;
        private readonly ParticleHoming _homing;
        private readonly CurrencyAnimationSpawnInfo _spawnInfo;
        private readonly Action? _animationCallback;
        private readonly Action? _firstCollideCallback;
        private readonly Action _onFirst;
        private readonly Action _onEvery;
        private readonly Action _onEmpty;

        public ParticleFlight(CurrencyParticleAnimationController owner, CurrencyParticleAnimationSettings settings, ParticleHoming homing,
            CurrencyAnimationSpawnInfo spawnInfo, Action? animationCallback, Action? firstCollideCallback)
        {
            _owner = owner;
            _settings = settings;
            _homing = homing;
            _spawnInfo = spawnInfo;
            _animationCallback = animationCallback;
            _firstCollideCallback = firstCollideCallback;
            _onFirst = First;
            _onEvery = Every;
            _onEmpty = Empty;
        }

        public void Attach()
        {
            // First is attached ahead of Every, so the first decrease runs the caller's callback
            // before the bounce; a second decrease runs Every alone.
            _homing.OnParticlesDecrease += _onFirst;
            _homing.OnParticlesDecrease += _onEvery;
            _homing.OnParticlesEmpty += _onEmpty;
        }

        private void First()
        {
            _homing.OnParticlesDecrease -= _onFirst;
            _firstCollideCallback?.Invoke();
        }

        private void Every()
        {
            // Null picks the controller's target point. A bounce already running makes this call
            // do nothing, yet sound and haptics still play.
            _owner.BounceTargetPoint(null);
            SfxAudioSystem.Instance.Play(_settings.CollideSound);
            TapticManager.Instance.Impact(_settings.CollideImpactFeedback);
        }

        private void Empty()
        {
            // Detaching precedes the callback, so a flight started from inside it does not share
            // the homing with these two handlers.
            _homing.OnParticlesDecrease -= _onEvery;
            _homing.OnParticlesEmpty -= _onEmpty;
            ReleaseBlock(_spawnInfo);
            _animationCallback?.Invoke();
        }
    }
}
