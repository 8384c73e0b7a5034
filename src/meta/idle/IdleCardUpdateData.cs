/// <summary>What an older idle card shows after an update.</summary>
public readonly record struct IdleCardUpdateData(IdleCardStates state, int levelValue, string priceText);
