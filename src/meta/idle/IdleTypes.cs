/// <summary>The card types of the older idle cards.</summary>
public static class IdleTypes
{
    public const string IdleMoneys = "Moneys";
    public const string Force = "Force";
    public const string Speed = "Speed";
}
