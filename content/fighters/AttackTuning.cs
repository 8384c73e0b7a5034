namespace Content.Fighters;

/// <summary>
/// The fight's tunables in one place: the bot's settings and every attack's reach, speed and hit. A hit's push is
/// force × multiplier (an impulse, N·s, on the part that was hit); from the level's minimum force on, it also
/// makes the victim limp. Tuned with the "duel" benchmark: a player who pushes at the bot wins about 80 % of its
/// fights in some 15 to 25 s (median 17 s), an idle one under 20 % (the bot's blows shove an idle fighter off the floor).
/// </summary>
public static class AttackTuning
{
    #region Bot

    /// <summary>
    /// Root-to-root distance within which the bot's attack state swings, m: as far as the kick's reach, so that a
    /// bot standing off just out of a blow's reach still swings, and the end of the swing restores its pose (a
    /// fighter that stood up with its waist bent keeps the bend until then, and two such could prop each other
    /// apart for good).
    /// </summary>
    public const float BotReach = 1.3f;

    /// <summary>The bot's push, N (an impulse of this × the frame time each frame): enough to walk the figure.</summary>
    public const float BotMovingSpeed = 220f;

    /// <summary>Scaled seconds between direction draws.</summary>
    public const float BotRefreshDirectionDelay = 1.2f;

    /// <summary>
    /// Percent of draws pushing away from the player, and pushing nowhere. At 15 % back the bot walked itself off
    /// the floor in half the fights against an idle player.
    /// </summary>
    public const int BotProbabilityBack = 5;
    public const int BotProbabilityIdle = 20;

    #endregion

    #region Attacks

    /// <summary>
    /// Root-to-root distance below which a punch is thrown, m: the arm's reach from the shoulder plus the chests
    /// (0.95), and a little more, so that a swing also starts (and its end restores the pose) when the two stand
    /// apart bent over.
    /// </summary>
    public const float PunchDistance = 1.2f;

    /// <summary>The same for the kick (the leg reaches further).</summary>
    public const float KickDistance = 1.3f;

    public const float PunchSpeed = 1.2f;
    public const float KickSpeed = 1f;

    /// <summary>Health points a punch and a kick of the bot take (the player's fighter starts with 25).</summary>
    public const float PunchDamage = 0.7f;
    public const float KickDamage = 1.05f;

    /// <summary>
    /// The player's blows take this many times the bot's damage (the bot starts with 36 health: some 20 of the
    /// player's blows). Exchanges of blows go the player's way, so a player who keeps pushing in wins; one who
    /// does nothing is shoved off the floor by the bot's blows more often than it wins an exchange.
    /// </summary>
    public const float PlayerDamageMultiplier = 2.6f;

    /// <summary>Push of a punch and of a kick, N·s, and their random spread in percent.</summary>
    public const float PunchForce = 22f;
    public const float KickForce = 32f;
    public const int PunchSpread = 40;
    public const int KickSpread = 30;

    /// <summary>
    /// Push multipliers of the player's and of the bot's blows. The bot's knock a fighter back further: one that is
    /// not pushed in is carried towards an edge (at 1.5 a pushing player was shoved off too).
    /// </summary>
    public const float PlayerMultiplier = 1f;
    public const float EnemyMultiplier = 1.2f;

    #endregion
}
