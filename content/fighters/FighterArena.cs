using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Render;

namespace Content.Fighters;

/// <summary>
/// Sets up a floor and a sparring level and spawns fighters on it, facing each other along the world z axis:
/// what the fight level does, for the fighters' demos, tests and benchmarks.
/// </summary>
public static class FighterArena
{
    /// <summary>Half the arena's length and width, m.</summary>
    public const float HalfSize = 6f;

    /// <summary>Builds the floor and the level (made current) on the fixed step of the fight.</summary>
    public static SparringLevel Create()
    {
        Time.FixedDeltaTime = FighterTuning.FixedStep;
        Physics.Substeps = FighterTuning.PhysicsSubsteps;
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreatePlane(HalfSize * 2f, HalfSize * 2f, 1, new Color(0.62f, 0.64f, 0.58f), "Floor");
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Floor");
        var ground = new SceneObject("Ground", floor.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(HalfSize * 2f, 1f, HalfSize * 2f);
        // Invisible walls round the floor's edge keep a fighter that is knocked or pushed far from walking off it.
        Wall(floor.Transform, new Vector3(0f, 1f, HalfSize + 0.25f), new Vector3(HalfSize * 2f + 1f, 2f, 0.5f));
        Wall(floor.Transform, new Vector3(0f, 1f, -HalfSize - 0.25f), new Vector3(HalfSize * 2f + 1f, 2f, 0.5f));
        Wall(floor.Transform, new Vector3(HalfSize + 0.25f, 1f, 0f), new Vector3(0.5f, 2f, HalfSize * 2f + 1f));
        Wall(floor.Transform, new Vector3(-HalfSize - 0.25f, 1f, 0f), new Vector3(0.5f, 2f, HalfSize * 2f + 1f));

        var managerObject = new SceneObject(nameof(CommonLevelsManager));
        SparringLevelsManager manager = managerObject.AddComponent<SparringLevelsManager>();
        manager.CreateInitializeEntity();
        var levelObject = new SceneObject("SparringLevel");
        // Broken-off parts and dropped weapons go here.
        var spawned = new SceneObject("Spawned", levelObject.Transform);
        SparringLevel level = levelObject.AddComponent(new SparringLevel { _spawnObjectsRoot = spawned.Transform });
        manager.Use(level);
        return level;
    }

    private static void Wall(Transform parent, Vector3 position, Vector3 size)
    {
        var wall = new SceneObject("Wall", parent);
        wall.Transform.LocalPosition = position;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// A fighter of the team from its template at a point on the floor, initialised, facing +Z or, turned about
    /// (as the fight level places the bot), -Z.
    /// </summary>
    public static CharacterBase Spawn(SparringLevel level, CharacterTeam team, Vector3 position, bool addBot = false, bool turnedAbout = false)
    {
        string path = team == CharacterTeam.Player ? FighterTemplate.PlayerPath : FighterTemplate.EnemyPath;
        SceneObject? template = Resources.Load<SceneObject>(path);
        if (template == null)
        {
            FighterAttacks.Register();
            FighterTemplate.Register();
            template = Resources.Load<SceneObject>(path)!;
        }
        Quaternion heading = turnedAbout ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        SceneObject copy = SceneObject.Instantiate(template, position, heading);
        CharacterBase character = copy.GetComponent<CharacterBase>()!;
        if (addBot && character.CharacterImplementation is not EnemyImplementation)
        {
            // The player's own side (the drag control) gives way to a bot's state machine.
            SceneObject.Destroy(character.CharacterImplementation);
            FighterTemplate.AddBot(character);
        }
        level.Characters.Add(character);
        character.Initialize();
        character.CharacterRagdoll.MinForce = level.MinForce;
        return character;
    }

    /// <summary>
    /// Two bots on the floor, two metres apart, facing each other: the player's fighter gets a bot's state machine
    /// too. Both are initialised, paired and started.
    /// </summary>
    public static (CharacterBase Player, CharacterBase Enemy) StartBotFight(SparringLevel level)
    {
        CharacterBase player = Spawn(level, CharacterTeam.Player, new Vector3(0f, 0f, -1f), addBot: true);
        CharacterBase enemy = Spawn(level, CharacterTeam.Enemy, new Vector3(0f, 0f, 1f));
        Pair(player, enemy);
        player.StartMatch();
        enemy.StartMatch();
        return (player, enemy);
    }

    /// <summary>Each fighter looks at and measures its distance to the other.</summary>
    public static void Pair(CharacterBase a, CharacterBase b)
    {
        Face(a, b);
        Face(b, a);
    }

    private static void Face(CharacterBase self, CharacterBase other)
    {
        self.CharacterRagdoll.LookTarget = other.CharacterRagdoll.Root;
        self.MoveController.Target = other.MoveTargetInfo;
    }
}
