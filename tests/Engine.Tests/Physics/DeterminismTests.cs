using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class DeterminismTests : PhysicsFixture
{
    /// <summary>Builds a figure being pushed about among falling boxes in a fresh run and returns every body's final pose.</summary>
    private static List<(Vector3 Position, Quaternion Rotation)> RunScene(bool multiThreaded)
    {
        using var loop = new EngineLoop(new EngineOptions { Clock = new ManualClock() });
        Time.FixedDeltaTime = Step60;
        Engine.Physics.Physics.MultiThreaded = multiThreaded;
        Floor();
        TestFigure figure = TestFigure.Build(Vector3.Zero);
        var bodies = new List<Rigidbody>(figure.Parts);
        for (int i = 0; i < 60; i++)
        {
            bodies.Add(DynamicBox("Debris" + i, new Vector3((i % 6) * 0.4f - 1f, 1.5f + i * 0.3f, 0.8f + (i / 6) * 0.05f), new Vector3(0.2f)));
        }
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame % 40 == 0)
            {
                figure.AddRootImpulse(new Vector3(30f, 0f, 15f));
            }
            loop.Step(1.0 / 60.0);
        }
        var poses = new List<(Vector3, Quaternion)>();
        foreach (Rigidbody rb in bodies)
        {
            poses.Add((rb.Transform.Position, rb.Transform.Rotation));
        }
        return poses;
    }

    [Fact]
    public void SameSceneSteppedTwiceGivesBitIdenticalPosesAlsoAcrossThreadModes()
    {
        List<(Vector3, Quaternion)> first = RunScene(multiThreaded: true);
        List<(Vector3, Quaternion)> second = RunScene(multiThreaded: true);
        List<(Vector3, Quaternion)> single = RunScene(multiThreaded: false);

        // Exact equality of every float, not a tolerance.
        Assert.Equal(first, second);
        Assert.Equal(first, single);
        // The scene did something: the debris fell and settled around the figure.
        Assert.Contains(first, p => p.Item1.Y < 1f);
    }
}
