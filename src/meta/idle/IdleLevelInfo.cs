/// <summary>The bonus and price of one level of an older idle card.</summary>
public readonly record struct IdleLevelInfo(float modificator, int price);
