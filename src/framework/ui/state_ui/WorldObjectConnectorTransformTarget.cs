using System.Numerics;
using Engine.Core;

/// <summary>A marker target at its own transform's world position.</summary>
public class WorldObjectConnectorTransformTarget : Component, IWorldObjectConnectorTarget
{
    public Vector3 WorldObjectPosition => Transform.Position;
}
