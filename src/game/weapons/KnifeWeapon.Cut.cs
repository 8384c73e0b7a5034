using Engine.Physics;

/// <summary>What a cut does to the body part it touches.</summary>
public partial class KnifeWeapon
{
    // Fighters are not part of the game yet: nothing the knife touches is an opponent's part.
    private bool TryCut(Collider other) => false;
}
