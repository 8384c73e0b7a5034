/// <summary>The weapon's link to the fighter holding it.</summary>
public partial class WeaponBase
{
    // The fighter's weapon controller is not part of the game yet: a weapon made without a holder stays where it
    // was placed and works there.
    private void AttachToHolder()
    {
    }

    private void RemoveFromHolder()
    {
    }
}
