using System.Numerics;
using Engine.Core;

namespace BreakableObjects;

/// <summary>The random pushes given to released pieces (the draws in a fixed order, so a seeded run repeats).</summary>
internal static class FragmentForces
{
    /// <summary>A force and a torque, each component drawn in [-force, force].</summary>
    public static (Vector3 Force, Vector3 Torque) Random(float force) =>
        (new Vector3(EngineRandom.Range(-force, force), EngineRandom.Range(-force, force), EngineRandom.Range(-force, force)),
         new Vector3(EngineRandom.Range(-force, force), EngineRandom.Range(-force, force), EngineRandom.Range(-force, force)));

    /// <summary>A force of direction × a random factor in [min, max] per axis, and a torque of three draws in [-min, max].</summary>
    public static (Vector3 Force, Vector3 Torque) Directed(Vector3 direction, float minForce, float maxForce) =>
        (new Vector3(
            direction.X * EngineRandom.Range(minForce, maxForce),
            direction.Y * EngineRandom.Range(minForce, maxForce),
            direction.Z * EngineRandom.Range(minForce, maxForce)),
         new Vector3(
            EngineRandom.Range(-minForce, maxForce),
            EngineRandom.Range(-minForce, maxForce),
            EngineRandom.Range(-minForce, maxForce)));
}
