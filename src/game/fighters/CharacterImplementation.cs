using Engine.Core;

/// <summary>The side of a fighter (the player's drag or the bot's states); empty in the base.</summary>
public class CharacterImplementation : Component
{
    [Serialized, Required] internal CharacterBase _character = null!;

    public CharacterBase Character => _character;

    public virtual void Initialize()
    {
    }

    public virtual void Dispose()
    {
    }

    public virtual void StartMatch()
    {
    }

    /// <summary>The fight is over for this side (the other fighter is dead): it stops going after the other.</summary>
    public virtual void StopMatch()
    {
    }
}
