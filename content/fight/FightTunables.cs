using System.Numerics;

namespace Content.Fight;

/// <summary>
/// Every number of the fight level, its finish, its pick-ups and its weapons, in one place. Times are scaled
/// game seconds unless they say real seconds; distances are metres (one voxel block of the arena is one metre).
/// </summary>
public static class FightTunables
{
    // --- Arena -------------------------------------------------------------------------------------------
    /// <summary>Blocks of the floor along the fight axis (world z) and across it.</summary>
    public const int FloorBlocksX = 10;
    public const int FloorBlocksZ = 5;

    /// <summary>Distance of each spawn point from the arena's centre, on the fight axis.</summary>
    public const float SpawnDistance = 1.7f;

    /// <summary>Height of the death zone's top below the floor: a fighter falling off an edge dies there.</summary>
    public const float DeathZoneDepth = 3f;

    /// <summary>Bursts of broken blocks: how long they fly (the pieces freeze 2 s before the end), the most pieces of one, their size.</summary>
    public const float VoxelBurstDuration = 3.5f;
    public const int VoxelBurstMaxPieces = 256;
    public const float VoxelBurstPieceSize = 0.1f;

    // --- Slow motion of a strong hit -----------------------------------------------------------------------
    /// <summary>
    /// The hit strength (Force x ForceMultiplier, an impulse in N s) from which a hit is strong: slow motion and a
    /// limp fighter. A punch (22, spread 40 %) never reaches it; a kick (32, spread 30 %) does at its strongest,
    /// the bot's (multiplier 1.2) more often than the player's.
    /// </summary>
    public const float MinForce = 40f;

    /// <summary>Time scale of a strong hit, reached over the switch (real seconds), held for the hold (real seconds).</summary>
    public const float HitTimeScale = 0.3f;
    public const float HitTimeSwitch = 0.08f;
    public const float HitTimeHold = 0.5f;

    // --- Finish ----------------------------------------------------------------------------------------------
    /// <summary>Time scale of the slow-motion finish, its switch and how long it holds before the result (real seconds).</summary>
    public const float FinishTimeScale = 0.2f;
    public const float FinishTimeSwitch = 0.25f;
    public const float FinishDuration = 2.2f;

    // --- Camera target -----------------------------------------------------------------------------------
    public const float CameraMinDistance = 2f;
    public const float CameraPositionOffset = 0.6f;
    public const float CameraPositionSpeed = 1f;
    public const float CameraStartMovementDuration = 1f;
    public const float CameraForwardSpeed = 3f;

    /// <summary>The "Game" camera preset: offset from the target, angles in degrees.</summary>
    public static readonly Vector3 GameCameraOffset = new(11.5f, 5.2f, 0f);
    public static readonly Vector3 GameCameraAngle = new(19f, -90f, 0f);

    // --- Pick-ups ----------------------------------------------------------------------------------------
    /// <summary>Seconds after the first touch until the pick-ups appear, and how many appear.</summary>
    public const float PickUpSpawnDelay = 5f;
    public const int PickUpCount = 2;

    /// <summary>Pick-up spawn points along the fight axis (z), slightly behind the fighters' line.</summary>
    public static readonly float[] PickUpPointsZ = [-3.2f, -0.9f, 0.9f, 3.2f];

    // --- Win reward -------------------------------------------------------------------------------------
    /// <summary>Coin tiers of a win: (from fight length in whole seconds, coins paid, where the label's count-up starts).</summary>
    public static readonly (int PlayTime, int Coins, int StartUi)[] WinRewardTiers = [(0, 40, 10), (20, 60, 20), (40, 80, 30), (60, 100, 40)];

    // --- Weapons -------------------------------------------------------------------------------------------
    /// <summary>Knife: force, damage, force multiplier of a cut, and how long it stays harmless after one.</summary>
    public const float KnifeForce = 20f;
    public const float KnifeDamage = 1.5f;
    public const float KnifeForceMultiplier = 1.5f;
    public const float KnifeDamageDelay = 0.4f;

    /// <summary>Rifle: seconds between bursts and between the shots of a burst, shots per burst.</summary>
    public const float RifleReloadDelay = 1.1f;
    public const float RifleQueueDelay = 0.12f;
    public const int RifleBulletsInQueue = 3;

    /// <summary>Minigun: seconds between bursts and between shots, shots per burst, barrel spin (degrees/s).</summary>
    public const float MinigunReloadDelay = 1.6f;
    public const float MinigunQueueDelay = 0.06f;
    public const int MinigunBulletsInQueue = 10;
    public const float MinigunSpin = 900f;

    /// <summary>Shotgun: seconds between shots, pellets per shot and their spread.</summary>
    public const float ShotgunReloadDelay = 1.4f;
    public const float ShotgunPellets = 6f;
    public const float ShotgunSpread = 0.14f;

    /// <summary>Bullets: speed (m/s), look-ahead ray, lifetime, and the hit each delivers.</summary>
    public const float BulletSpeed = 32f;
    public const float BulletRaycastDistance = 0.25f;
    public const float BulletDestroyDelay = 10f;
    public const float BulletForce = 8f;
    public const float BulletDamage = 0.5f;
    public const float BulletForceMultiplier = 1f;
    public const float PelletDamage = 0.4f;

    /// <summary>
    /// The bot's start health in the arena's levels (the player's fighter starts with 14): with the player's
    /// blows, a fight that is pushed lasts some 20 s (the win tiers pay from 20, 40 and 60 s).
    /// </summary>
    public const float BotStartHealth = 20f;

    /// <summary>The bot's outfit: the blue "Frost" set, unlike either outfit the player owns at first.</summary>
    public const string BotOutfitId = "5a7c9e1b3d5f7a9c1e3b5d7f9a1c3e53";
}
