/// <summary>A zone that kills every fighter entering it (the drop around the arena).</summary>
public class DeathTrigger : TriggerBase
{
    public override void AnyCharacterTrigger(CharacterBase character) => character.HealthComponent.ForceKill();
}
