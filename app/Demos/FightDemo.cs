using System.Numerics;
using Content.Fighters;
using Engine.Core;
using Engine.Render;

namespace App.Demos;

/// <summary>
/// Two bots fight on the arena floor until one is killed; blows knock blocks out, hard ones knock a fighter down.
/// A few seconds after a kill the arena clears and a new fight starts. The camera watches from the side.
/// </summary>
public sealed class FightDemo : IDemo
{
    public string Name => "fight";

    public void Build()
    {
        Camera camera = DemoScenery.Build(new Vector3(6f, 1.8f, 0f), new Vector3(0f, 0.9f, 0f));
        var effects = new SceneObject("VoxelBursts");
        ParticleSystem particles = effects.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Loop = false;
        particles.RateOverTime = 0f;
        particles.StartLifetime = 1.5f;
        particles.GravityModifier = 1f;
        particles.CollisionEnabled = true;
        particles.FloorHeight = 0f;
        particles.Bounce = 0.2f;
        particles.Dampen = 0.5f;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.MaxParticles = 2000;
        VoxelBreakEffect bursts = effects.AddComponent<VoxelBreakEffect>();
        bursts.Particles = particles;
        VoxelBreakPlayers.Fallback = bursts;
        SparringLevel level = FighterArena.Create();
        var referee = new SceneObject("Referee").AddComponent<Referee>();
        referee.Level = level;
        referee.Camera = camera.Transform;
        referee.Begin();
    }

    /// <summary>Starts a fight, follows it with the camera and starts the next one after a kill.</summary>
    private sealed class Referee : Component
    {
        private const float PauseAfterKill = 4f;

        public SparringLevel? Level;
        public Transform? Camera;
        private CharacterBase? _player, _enemy;
        private float _killedAt = -1f;
        private int _round;

        public void Begin()
        {
            EngineRandom.InitState(++_round);
            (_player, _enemy) = FighterArena.StartBotFight(Level!);
            _killedAt = -1f;
        }

        protected override void Update()
        {
            if (_player == null || _enemy == null || Level == null)
            {
                return;
            }
            Vector3 a = _player.CharacterRagdoll!.Root!.Position, b = _enemy.CharacterRagdoll!.Root!.Position;
            if (Camera != null)
            {
                Vector3 mid = (a + b) * 0.5f;
                // Far enough back to keep both in the narrow portrait view.
                float distance = 5f + 1.6f * MathF.Abs(a.Z - b.Z);
                Vector3 goal = new(mid.X + distance, 1.8f, mid.Z);
                Camera.Position = Vector3.Lerp(Camera.Position, goal, Math.Clamp(2f * Time.DeltaTime, 0f, 1f));
                Camera.LookAt(new Vector3(mid.X, 0.9f, mid.Z));
            }
            bool over = !_player.HealthComponent!.IsAlive || !_enemy.HealthComponent!.IsAlive;
            if (over && _killedAt < 0f)
            {
                _killedAt = Time.GameTime;
            }
            if (_killedAt >= 0f && Time.GameTime - _killedAt > PauseAfterKill)
            {
                _player.Dispose();
                _enemy.Dispose();
                SceneObject.Destroy(_player.SceneObject);
                SceneObject.Destroy(_enemy.SceneObject);
                Level.Characters.Clear();
                Transform? spawned = Level.SpawnObjectsRoot;
                for (int i = spawned != null ? spawned.ChildCount - 1 : -1; i >= 0; i--)
                {
                    SceneObject.Destroy(spawned!.GetChild(i).SceneObject);
                }
                Begin();
            }
        }
    }
}
