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
    /// <summary>
    /// The camera target stands at the fighters' midpoint (their half distance from the player, at least the
    /// minimum, m); the camera backs off along its view by the offset factor per metre of half distance beyond the
    /// minimum, easing there at the speed (per second). With the preset below, a 540 x 960 frame shows about
    /// 2.5 + 0.9 x the half distance metres each side of the midpoint, so both fighters (under a metre beyond
    /// their roots, lying down included) stay inside it wherever they stand on the 10 m floor.
    /// </summary>
    public const float CameraMinDistance = 0.5f;
    public const float CameraPositionOffset = 3.5f;
    public const float CameraPositionSpeed = 3f;
    public const float CameraStartMovementDuration = 1f;
    public const float CameraForwardSpeed = 3f;

    /// <summary>The "Game" camera preset: offset from the target (the view passes about 1 m over it), angles in degrees.</summary>
    public static readonly Vector3 GameCameraOffset = new(8.5f, 3.9f, 0f);
    public static readonly Vector3 GameCameraAngle = new(19f, -90f, 0f);

    /// <summary>The screen shape (width over height) the preset frames; a narrower one moves the camera back to keep that width.</summary>
    public const float GameCameraReferenceAspect = 540f / 960f;

    // --- Pick-ups ----------------------------------------------------------------------------------------
    /// <summary>Seconds after the first touch until the pick-ups appear, and how many appear.</summary>
    public const float PickUpSpawnDelay = 5f;
    public const int PickUpCount = 2;

    /// <summary>Pick-up spawn points along the fight axis (z), slightly behind the fighters' line.</summary>
    public static readonly float[] PickUpPointsZ = [-3.2f, -0.9f, 0.9f, 3.2f];

    // --- Win reward -------------------------------------------------------------------------------------
    /// <summary>Coin tiers of a win: (from fight length in whole seconds, coins paid, where the label's count-up starts).
    /// Spread over the lengths a pushing player's wins take (9-30 s, median about 15 s), so every tier is within reach:
    /// a quick win pays 40, a typical one 60, a long fight 80, and the top tier is for the rare 30 s fight.</summary>
    public static readonly (int PlayTime, int Coins, int StartUi)[] WinRewardTiers = [(0, 40, 10), (16, 60, 20), (22, 80, 30), (30, 100, 40)];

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
    /// Bullets kept ready per kind, about as many as can fly at once (a missing bullet flies its whole lifetime): a
    /// minigun's and a rifle's bullets together, a shotgun's pellets, and its shots (gone at once).
    /// </summary>
    public const int BulletPoolSize = 70;
    public const int PelletPoolSize = 48;
    public const int BuckShotPoolSize = 2;

    /// <summary>
    /// The bot's start health in the arena's levels (the player's fighter starts with 25): with the player's
    /// blows, a fight that is pushed lasts some 10 to 30 s, half of them over 15 s (the win tiers pay more from 16,
    /// 22 and 30 s; 38 and 40 gave fewer wins and no longer fights to speak of). At 20 (and
    /// 14 for the player), once the bot faced its opponent and the push walked the fighter in, such fights took
    /// 8 to 13 s.
    /// </summary>
    public const float BotStartHealth = 36f;
}
