/*
 * Builds the arena's weapons in code: the projectile templates, one settings object per weapon and
 * the pick-up. Register runs the whole chain and has to come before anything reads AllWeapons or
 * PickUpTemplate, because it alone fills the two static fields behind them. Projectiles are built
 * first, since the gun factories capture them; each weapon then gets a working template and a bare
 * model, and Settings ties the two together and registers them under the weapon's path. Working
 * guns and their models draw their shape from the same mesh helper, so a change of shape reaches
 * both. Sizes and offsets are in the weapon root's own space, with the muzzle towards +z.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using TapticPlugin;
using static Content.Fight.FightTunables;

namespace Content.Fight;

/// <summary>
/// The four weapons (knife, rifle, minigun, shotgun) with their models, bullets and settings, and the pick-up
/// that offers one of them in the arena. Models are small block meshes; a weapon points along +z.
/// </summary>
public static class WeaponContent
{
    public const string KnifePath = "Configs/Weapons/Knife";
    public const string RiflePath = "Configs/Weapons/Rifle";
    public const string MinigunPath = "Configs/Weapons/Minigun";
    public const string ShotgunPath = "Configs/Weapons/Shotgun";
    public const string PickUpPath = "Templates/Weapons/PickUp";

    private static readonly Color Steel = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Gunmetal = new(0.22f, 0.23f, 0.27f);
    private static readonly Color Wood = new(0.52f, 0.33f, 0.18f);
    private static readonly Color Brass = new(1f, 0.80f, 0.30f);

    /// <summary>
    /// Null until Register has run; the properties below hide that with the null-forgiving
    /// operator, so an early read yields null and not an empty list.
    /// </summary>
    private static List<WeaponSettings>? _all;
    private static SelectionWeaponTrigger? _pickUp;

    /// <summary>
    /// Holds the weapons in the order Register lists them: knife, rifle, minigun, shotgun. Code
    /// that picks by index depends on that order.
    /// </summary>
    public static IReadOnlyList<WeaponSettings> AllWeapons => _all!;

    public static SelectionWeaponTrigger PickUpTemplate => _pickUp!;

    public static void Register()
    {
        // Bullet and pellet come from the same builder and differ only in name, damage and pool
        // size; speed, ray distance, destroy delay and push are common to both, so tuning one of
        // those changes the rifle, the minigun and the shotgun together.
        BulletBase bullet = Resources.BuildTemplate(() => BuildBullet("Bullet", BulletDamage, BulletPoolSize)).GetComponent<BulletBase>()!;
        BulletBase pellet = Resources.BuildTemplate(() => BuildBullet("Pellet", PelletDamage, PelletPoolSize)).GetComponent<BulletBase>()!;
        // Has to follow the pellet, which the buckshot template keeps as the entity it spreads.
        BulletBase buckShot = Resources.BuildTemplate(() => BuildBuckShot(pellet)).GetComponent<BulletBase>()!;

        // The two knife arguments differ in kind: the first is a factory that Settings turns into
        // a template, the second is a model template already built here.
        WeaponSettings knife = Settings("Knife", KnifePath, BuildKnife(false), Resources.BuildTemplate(BuildKnife(true)));
        WeaponSettings rifle = Settings("Rifle", RiflePath, BuildRifle(bullet), Resources.BuildTemplate(() => BuildRifleModel()));
        WeaponSettings minigun = Settings("Minigun", MinigunPath, BuildMinigun(bullet), Resources.BuildTemplate(() => BuildMinigunModel()));
        WeaponSettings shotgun = Settings("Shotgun", ShotgunPath, BuildShotgun(buckShot), Resources.BuildTemplate(() => BuildShotgunModel()));
        _all = [knife, rifle, minigun, shotgun];

        _pickUp = Resources.RegisterTemplate(PickUpPath, BuildPickUp).GetComponent<SelectionWeaponTrigger>()!;
    }

    private static WeaponSettings Settings(string name, string path, Func<SceneObject> weapon, SceneObject model)
    {
        // The weapon is looked up by its base class on the template's root, so a factory must put
        // its weapon component on the root itself. The model stays a plain scene object, since it
        // carries no weapon component to look up.
        var settings = new WeaponSettings
        {
            Name = name,
            WeaponTemplate = Resources.BuildTemplate(weapon).GetComponent<WeaponBase>(),
            WeaponModelTemplate = model,
        };
        Resources.Register(path, settings);
        return settings;
    }

    #region Bullets

    private static SceneObject BuildBullet(string name, float damage, int poolSize)
    {
        var root = new SceneObject(name);
        AddMesh(root.Transform, "Tracer", [(new Vector3(0.05f, 0.05f, 0.22f), Vector3.Zero, Brass)]);
        Rigidbody body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the physics step neither drops the bullet nor pushes
        // it off its line; its motion is left to the bullet component and its speed.
        body.IsKinematic = true;
        body.UseGravity = false;
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.05f;
        trigger.IsTrigger = true;
        BulletBase bullet = root.AddComponent(new BulletBase
        {
            _speed = BulletSpeed,
            _raycastDistance = BulletRaycastDistance,
            _destroyDelay = BulletDestroyDelay,
            _poolSize = poolSize,
        });
        // Everything solid but the arena's trigger zones.
        bullet._hitLayers = Physics.DefaultRaycastLayers & ~LayersNames.Trigger.Mask;
        // Only the damage comes from the caller. A new instance is made on each build, so bullet
        // and pellet don't share one damage object.
        bullet._damageInfo = new DamageInfo { Force = BulletForce, Damage = damage, ForceMultiplier = BulletForceMultiplier };
        return root;
    }

    private static SceneObject BuildBuckShot(BulletBase pellet)
    {
        // The root has no mesh, body or collider of its own: what is seen and what hits are the
        // pellets, made from the pellet template.
        var root = new SceneObject("BuckShot");
        BuckShot shot = root.AddComponent(new BuckShot
        {
            _buckEntityCount = ShotgunPellets,
            _spreadRadius = ShotgunSpread,
            _buckEntityTemplate = pellet,
            _poolSize = BuckShotPoolSize,
        });
        return root;
    }

    #endregion

    #region Weapons

    /// <summary>
    /// Returns a factory and builds nothing yet; the flag is captured and read when the factory
    /// runs. The same blade, handle and guard serve both variants, and the flag decides only the
    /// root's name and whether the weapon component, body and collider are added.
    /// </summary>
    private static Func<SceneObject> BuildKnife(bool modelOnly) => () =>
    {
        var root = new SceneObject(modelOnly ? "KnifeModel" : "Knife");
        AddMesh(root.Transform, "Blade",
        [
            (new Vector3(0.04f, 0.09f, 0.36f), new Vector3(0f, 0f, 0.24f), Steel),
            (new Vector3(0.06f, 0.06f, 0.16f), new Vector3(0f, 0f, -0.02f), Wood),
            (new Vector3(0.05f, 0.16f, 0.03f), new Vector3(0f, 0f, 0.07f), Gunmetal),
        ]);
        if (!modelOnly)
        {
            KnifeWeapon knife = root.AddComponent<KnifeWeapon>();
            knife._weaponType = WeaponType.Manual;
            knife._damageDelay = KnifeDamageDelay;
            // The box matches the knife's length: 0.16 plus or minus 0.26 runs from -0.10, the end
            // of the handle, to 0.42, the tip of the blade. Move it along with the mesh.
            knife._collider = AddHeldCollider(root, new Vector3(0.06f, 0.1f, 0.52f), new Vector3(0f, 0f, 0.16f));
            knife._damageInfo = new DamageInfo { Force = KnifeForce, Damage = KnifeDamage, ForceMultiplier = KnifeForceMultiplier };
        }
        return root;
    };

    private static Func<SceneObject> BuildRifle(BulletBase bullet) => () =>
    {
        var root = new SceneObject("Rifle");
        AddRifleMesh(root.Transform);
        RifleWeapon rifle = root.AddComponent<RifleWeapon>();
        // The muzzle at 0.62 lies just past the barrel, whose front end is at 0.46 + 0.12 = 0.58,
        // so bullets start clear of the model. A longer barrel needs a larger value here.
        ConfigureGun(rifle, root, bullet, 0.62f, RifleReloadDelay, RifleQueueDelay, RifleBulletsInQueue);
        return root;
    };

    private static SceneObject BuildRifleModel()
    {
        var root = new SceneObject("RifleModel");
        AddRifleMesh(root.Transform);
        return root;
    }

    private static void AddRifleMesh(Transform parent) => AddMesh(parent, "Body",
    [
        (new Vector3(0.07f, 0.11f, 0.46f), new Vector3(0f, 0f, 0.12f), Gunmetal),
        (new Vector3(0.04f, 0.04f, 0.24f), new Vector3(0f, 0.02f, 0.46f), Gunmetal),
        (new Vector3(0.06f, 0.12f, 0.18f), new Vector3(0f, -0.02f, -0.18f), Wood),
        (new Vector3(0.05f, 0.12f, 0.05f), new Vector3(0f, -0.1f, 0.08f), Gunmetal),
    ]);

    private static Func<SceneObject> BuildMinigun(BulletBase bullet) => () =>
    {
        var root = new SceneObject("Minigun");
        // The mesh helper hands back the barrel's transform because the weapon spins that part
        // alone; the model variant ignores it and its barrels get no spin from here.
        Transform barrel = AddMinigunMesh(root.Transform);
        MinigunWeapon minigun = root.AddComponent<MinigunWeapon>();
        // The barrels end at 0.34 + 0.21 = 0.55, so the muzzle at 0.66 is in front of them. The
        // muzzle is a child of the root and not of the barrel, which keeps the spawn point still
        // while the barrels turn.
        ConfigureGun(minigun, root, bullet, 0.66f, MinigunReloadDelay, MinigunQueueDelay, MinigunBulletsInQueue);
        minigun._rotateRoot = barrel;
        minigun._rotateVector = new Vector3(0f, 0f, MinigunSpin);
        return root;
    };

    private static SceneObject BuildMinigunModel()
    {
        var root = new SceneObject("MinigunModel");
        AddMinigunMesh(root.Transform);
        return root;
    }

    private static Transform AddMinigunMesh(Transform parent)
    {
        AddMesh(parent, "Body",
        [
            (new Vector3(0.14f, 0.14f, 0.26f), new Vector3(0f, 0f, 0f), Gunmetal),
            (new Vector3(0.05f, 0.14f, 0.06f), new Vector3(0f, 0.1f, -0.02f), Steel),
        ]);
        // A separate object and not part of the body mesh, because boxes combined into one mesh
        // can't turn on their own. Its origin is the spin axis: the four boxes sit 0.035 to each
        // side of it in x and y, so they circle around the centre.
        var barrel = new SceneObject("Barrel", parent);
        barrel.Transform.LocalPosition = new Vector3(0f, 0f, 0.34f);
        AddMesh(barrel.Transform, "Barrels",
        [
            (new Vector3(0.035f, 0.035f, 0.42f), new Vector3(0.035f, 0.035f, 0f), Steel),
            (new Vector3(0.035f, 0.035f, 0.42f), new Vector3(-0.035f, 0.035f, 0f), Steel),
            (new Vector3(0.035f, 0.035f, 0.42f), new Vector3(0.035f, -0.035f, 0f), Steel),
            (new Vector3(0.035f, 0.035f, 0.42f), new Vector3(-0.035f, -0.035f, 0f), Steel),
        ]);
        return barrel.Transform;
    }

    private static Func<SceneObject> BuildShotgun(BulletBase buckShot) => () =>
    {
        var root = new SceneObject("Shotgun");
        AddShotgunMesh(root.Transform);
        ShotgunWeapon shotgun = root.AddComponent<ShotgunWeapon>();
        // Set up by hand and not through ConfigureGun, which takes a RifleWeapon and also sets a
        // queue delay and a bullet count. The shotgun gets neither, fires the buckshot template
        // and gives heavy feedback where the other guns give light.
        shotgun._weaponType = WeaponType.Rifle;
        shotgun._bulletTemplate = buckShot;
        shotgun._spawnBulletPoint = Muzzle(root, 0.56f);
        shotgun._reloadDelay = ShotgunReloadDelay;
        shotgun._shotFeedBack = ImpactFeedback.Heavy;
        shotgun._collider = AddHeldCollider(root, new Vector3(0.1f, 0.14f, 0.7f), new Vector3(0f, 0f, 0.12f));
        return root;
    };

    private static SceneObject BuildShotgunModel()
    {
        var root = new SceneObject("ShotgunModel");
        AddShotgunMesh(root.Transform);
        return root;
    }

    private static void AddShotgunMesh(Transform parent) => AddMesh(parent, "Body",
    [
        (new Vector3(0.08f, 0.09f, 0.3f), new Vector3(0f, 0f, 0.08f), Gunmetal),
        (new Vector3(0.06f, 0.06f, 0.3f), new Vector3(0f, 0.02f, 0.36f), Steel),
        (new Vector3(0.07f, 0.07f, 0.18f), new Vector3(0f, -0.05f, 0.3f), Wood),
        (new Vector3(0.07f, 0.13f, 0.2f), new Vector3(0f, -0.03f, -0.16f), Wood),
    ]);

    /// <summary>
    /// Shared by the rifle and the minigun, so the minigun's class has to derive from RifleWeapon.
    /// Only the muzzle distance, the bullet and the three firing values vary; the held collider has
    /// one size for both, reaching from -0.23 to 0.47 along z.
    /// </summary>
    private static void ConfigureGun(RifleWeapon gun, SceneObject root, BulletBase bullet, float muzzle, float reload, float queue, int count)
    {
        gun._weaponType = WeaponType.Rifle;
        gun._bulletTemplate = bullet;
        gun._spawnBulletPoint = Muzzle(root, muzzle);
        gun._reloadDelay = reload;
        gun._reloadQueueDelay = queue;
        gun._bulletsInQueue = count;
        gun._shotFeedBack = ImpactFeedback.Light;
        gun._collider = AddHeldCollider(root, new Vector3(0.1f, 0.14f, 0.7f), new Vector3(0f, 0f, 0.12f));
    }

    private static Transform Muzzle(SceneObject root, float z)
    {
        var muzzle = new SceneObject("Muzzle", root.Transform);
        // The height of 0.02 is that of the rifle's and the shotgun's barrel boxes, so their shots
        // leave along the barrel's centre line.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.02f, z);
        return muzzle.Transform;
    }

    /// <summary>A held weapon is a light body whose collider is a trigger until the weapon is dropped.</summary>
    private static Collider AddHeldCollider(SceneObject root, Vector3 size, Vector3 center)
    {
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        BoxCollider collider = root.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = center;
        collider.IsTrigger = true;
        return collider;
    }

    #endregion

    private static SceneObject BuildPickUp()
    {
        // The trigger layer is the one that bullets leave out of their hit layers, so shots pass a
        // pick-up by.
        var root = new SceneObject("PickUp") { Layer = LayersNames.Trigger.Index };
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.45f;
        trigger.IsTrigger = true;
        var pad = new SceneObject("Pad", root.Transform);
        // Lowered so that the root, the centre of the trigger sphere, is above the pad: the pad
        // spans -0.43 to -0.37, just inside the sphere's bottom at -0.45.
        pad.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        AddMesh(pad.Transform, "Pad", [(new Vector3(0.7f, 0.06f, 0.7f), Vector3.Zero, new Color(0.3f, 0.85f, 1f))]);
        // Placed on the root, so the pad and whatever else is parented to the root turn together.
        AutoRotationComponent spin = root.AddComponent<AutoRotationComponent>();
        spin._speed = 90f;
        // Has to be on the root, where Register looks it up to fill PickUpTemplate.
        root.AddComponent<SelectionWeaponTrigger>();
        return root;
    }

    /// <summary>
    /// Merges the boxes into one mesh under a single renderer, so a model costs one object however
    /// many boxes it has. Each box's offset is baked into the vertices and its colour goes in with
    /// its cube; the new object stays at the parent's origin, so positions read as the parent's
    /// local space.
    /// </summary>
    private static void AddMesh(Transform parent, string name, (Vector3 Size, Vector3 Position, Color Color)[] boxes)
    {
        var parts = new List<CombineInstance>(boxes.Length);
        for (int i = 0; i < boxes.Length; i++)
        {
            parts.Add(new CombineInstance(PrimitiveMeshes.CreateCube(boxes[i].Size, boxes[i].Color), Matrix4x4.CreateTranslation(boxes[i].Position)));
        }
        var mesh = new SceneObject(name, parent);
        mesh.AddComponent<MeshFilter>().SharedMesh = Mesh.Combine(parts, name);
        mesh.AddComponent<MeshRenderer>().SharedMaterial = new Material(name);
    }
}
