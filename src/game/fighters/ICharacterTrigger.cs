/// <summary>
/// A trigger zone of the arena as the fighters see it (weapon pick-ups, death zones): told which fighter entered.
/// The arena's trigger components implement it; a fighter's collision controller calls it for zones on the
/// "Trigger" layer.
/// </summary>
public interface ICharacterTrigger
{
    /// <summary>Any fighter entered.</summary>
    void AnyCharacterTrigger(CharacterBase character);

    /// <summary>The bot entered (after <see cref="AnyCharacterTrigger"/>).</summary>
    void EnemyCharacterTrigger(CharacterBase character);

    /// <summary>The player's fighter entered (after <see cref="AnyCharacterTrigger"/>).</summary>
    void PlayerCharacterTrigger(CharacterBase character);
}
