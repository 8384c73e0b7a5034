using Engine.Core;

/// <summary>Marks a figure for the layout tools; it does nothing at run time.</summary>
public class ObstacleConverter : Component
{
}
