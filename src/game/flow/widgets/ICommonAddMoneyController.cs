using Engine.Core;

/// <summary>Something that reports money it adds, as a text and a colour, for the floating numbers.</summary>
public interface ICommonAddMoneyController
{
    event Action<string, Color>? OnMoneyAdd;
}
