using System.Numerics;
using Content.Fighters;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Render;

namespace App.Demos;

/// <summary>
/// Two fighters facing each other on the arena floor. A click on a fighter hits it hard (it goes limp, falls and
/// stands up again); Up or W walks both towards each other, Down or S away. Left alone, it plays the same by itself
/// every ten seconds: step in, a hard hit on the blue fighter, step back.
/// </summary>
public sealed class RagdollDemo : IDemo
{
    public string Name => "ragdoll";

    public void Build()
    {
        // The player's side follows the statistics (its name), which look for their configuration in the registry.
        Content.Scenes.DemoScene.Registry([new StatisticsConfig()]);
        SparringLevel level = FighterArena.Create();
        DemoScenery.Build(new Vector3(7.5f, 1.8f, 0f), new Vector3(0f, 0.9f, 0f));
        CharacterBase player = FighterArena.Spawn(level, CharacterTeam.Player, new Vector3(0f, 0f, -1.1f));
        CharacterBase enemy = FighterArena.Spawn(level, CharacterTeam.Enemy, new Vector3(0f, 0f, 1.1f));
        FighterArena.Pair(player, enemy);
        player.StartMatch();
        enemy.StartMatch();
        var driver = new SceneObject("RagdollDemoDriver").AddComponent<Driver>();
        driver.Level = level;
        driver.Fighters = [player, enemy];
    }

    /// <summary>Pushes the fighters by keys, a click or the automatic script.</summary>
    private sealed class Driver : Component
    {
        private const float WalkForce = 200f;
        private const float Period = 10f;

        public SparringLevel? Level;
        public CharacterBase[] Fighters = [];
        private float _lastScriptHit = -1f;

        protected override void Update()
        {
            if (Level == null)
            {
                return;
            }
            float walk = 0f;
            if (Input.GetKey(Key.Up) || Input.GetKey(Key.W))
            {
                walk = 1f;
            }
            else if (Input.GetKey(Key.Down) || Input.GetKey(Key.S))
            {
                walk = -1f;
            }
            else
            {
                float t = Time.GameTime % Period;
                walk = t > 1f && t < 2.6f ? 1f : t > 6f && t < 7.2f ? -1f : 0f;
                if (t > 3.2f && Time.GameTime - _lastScriptHit > Period - 1f)
                {
                    _lastScriptHit = Time.GameTime;
                    HitHard(Fighters[0], Fighters[0].CharacterRagdoll!.Root!.Position + Vector3.UnitY * 0.4f);
                }
            }
            foreach (CharacterBase f in Fighters)
            {
                CharacterRagdollController r = f.CharacterRagdoll!;
                r.AddForce(r.ForwardDirection * (walk * WalkForce * Time.DeltaTime));
                r.StandUpForce(Vector3.UnitY);
            }
            if (Input.PointerDown && Camera.Main is { } camera
                && Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out RaycastHit hit, 50f))
            {
                CharacterBase? clicked = hit.Collider.GetComponent<CharacterPartEntity>()?.CollisionController?.Character;
                if (clicked != null)
                {
                    HitHard(clicked, hit.Point);
                }
            }
        }

        /// <summary>A blow at the level's limp threshold that takes no health, from the fighter's front.</summary>
        private void HitHard(CharacterBase victim, Vector3 point)
        {
            CharacterRagdollController r = victim.CharacterRagdoll!;
            victim.HealthComponent!.TryDamage(new DamageInfo
            {
                Force = Level!.MinForce,
                ForceMultiplier = 1f,
                Damage = 0f,
                ForceDirection = -r.ForwardDirection,
                HitPoint = point,
                DamagedRigidbody = r.JointParts[CharacterRagdollController.BodyIndex].Rigidbody,
            });
        }
    }
}
