using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>
/// One live particle as <see cref="ParticleSystem.GetParticles(Particle[])"/> reads it and
/// <see cref="ParticleSystem.SetParticles"/> writes it. Positions and velocities are in the system's
/// simulation space (its local space, or the world).
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Rotation as Euler angles in degrees (cubes tumble by it).</summary>
    public Vector3 Rotation3D;

    /// <summary>Spin in degrees per second about each axis.</summary>
    public Vector3 AngularVelocity3D;

    public Color StartColor;

    /// <summary>Edge length (cubes) or width (quads) in world units at birth.</summary>
    public float StartSize;

    public float StartLifetime;

    /// <summary>Seconds left; the particle dies at 0.</summary>
    public float RemainingLifetime;

    public uint RandomSeed;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}

/// <summary>A number given as a constant or as a random range between two values.</summary>
public struct ParticleRange
{
    public float Min;
    public float Max;

    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    /// <summary>The value at t in 0..1 between the two ends.</summary>
    public readonly float Evaluate(float t) => Min + (Max - Min) * t;

    public override readonly string ToString() => Min == Max ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{Min}..{Max}";
}

/// <summary>A number of particles emitted at once, at a time after the start of each cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    public float Time;
    public int Count;

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's transform.</summary>
    Local = 0,

    /// <summary>Particles stay where they were emitted in the world.</summary>
    World = 1,
}

/// <summary>Where particles start and which way they fly (before <see cref="ParticleSystem.ShapeRotation"/>).</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> in the local XY plane, within <see cref="ParticleSystem.ShapeAngle"/> of +Z.</summary>
    Cone,

    /// <summary>From inside a ball, outwards in every direction.</summary>
    Sphere,

    /// <summary>From inside the front half of a ball (+Z), outwards.</summary>
    Hemisphere,

    /// <summary>From inside a box of <see cref="ParticleSystem.ShapeBoxSize"/>, along +Z.</summary>
    Box,
}

public enum ParticleRenderMode
{
    /// <summary>Small lit cubes that tumble by their rotation.</summary>
    Cube,

    /// <summary>Quads that face the camera.</summary>
    Billboard,
}

public enum ParticleStopBehavior
{
    /// <summary>Stop emitting and remove every live particle.</summary>
    StopEmittingAndClear,

    /// <summary>Stop emitting; live particles finish their lives.</summary>
    StopEmitting,
}
