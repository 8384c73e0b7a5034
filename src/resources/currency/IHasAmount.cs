namespace Halvern.ResourcesFramework;

/// <summary>A reward with a plain amount that a view can show.</summary>
public interface IHasAmount
{
    double Amount { get; }
}
