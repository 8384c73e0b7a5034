/// <summary>The bot's state keys; only None, Attack and Moving have states.</summary>
public enum BotState
{
    None = 0,
    Falling = 1,
    Attack = 2,
    RecoveryAfterDamageAttack = 3,
    Moving = 4,
    Finish = 5,
}
