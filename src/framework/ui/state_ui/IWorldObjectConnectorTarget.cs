using System.Numerics;

/// <summary>An object of the game world that a screen marker follows.</summary>
public interface IWorldObjectConnectorTarget
{
    Vector3 WorldObjectPosition { get; }
}
