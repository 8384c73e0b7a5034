/// <summary>How a weapon is held: a Rifle-type weapon puts the holder's arms into the rifle pose.</summary>
public enum WeaponType
{
    Manual = 0,
    Rifle = 1,
}
