namespace Content.Fighters;

/// <summary>
/// The fight's tunables in one place: the bot's settings and every attack's reach, speed and hit. A hit's push is
/// force × multiplier (an impulse, N·s, on the part that was hit); from the level's minimum force on, it also
/// makes the victim limp.
/// </summary>
public static class AttackTuning
{
    #region Bot

    /// <summary>Root-to-root distance within which the bot's attack state swings, m.</summary>
    public const float BotReach = 1.0f;

    /// <summary>The bot's push, N (an impulse of this × the frame time each frame): enough to walk the figure.</summary>
    public const float BotMovingSpeed = 220f;

    /// <summary>Scaled seconds between direction draws.</summary>
    public const float BotRefreshDirectionDelay = 1.2f;

    /// <summary>Percent of draws pushing away from the player, and pushing nowhere.</summary>
    public const int BotProbabilityBack = 15;
    public const int BotProbabilityIdle = 20;

    #endregion

    #region Attacks

    /// <summary>Root-to-root distance below which a punch is thrown, m: the arm's reach from the shoulder, plus the chests.</summary>
    public const float PunchDistance = 0.95f;

    /// <summary>The same for the kick (the leg reaches further).</summary>
    public const float KickDistance = 1.05f;

    public const float PunchSpeed = 1.2f;
    public const float KickSpeed = 1f;

    /// <summary>Health points a punch and a kick take (a fighter starts with 10).</summary>
    public const float PunchDamage = 1f;
    public const float KickDamage = 1.5f;

    /// <summary>Push of a punch and of a kick, N·s, and their random spread in percent.</summary>
    public const float PunchForce = 22f;
    public const float KickForce = 32f;
    public const int PunchSpread = 40;
    public const int KickSpread = 30;

    /// <summary>The player's blows hit a little harder than the bot's.</summary>
    public const float PlayerMultiplier = 1.2f;
    public const float EnemyMultiplier = 1f;

    #endregion
}
