using Engine.Core;

/// <summary>
/// A zone of the arena on the "Trigger" layer that reacts to fighters: a fighter's collision controller calls
/// <see cref="AnyCharacterTrigger"/> when one of its body parts enters, then the bot's or the player's own call.
/// All do nothing here.
/// </summary>
public class TriggerBase : Component, ICharacterTrigger
{
    public virtual void AnyCharacterTrigger(CharacterBase character)
    {
    }

    public virtual void PlayerCharacterTrigger(CharacterBase character)
    {
    }

    public virtual void EnemyCharacterTrigger(CharacterBase character)
    {
    }
}
