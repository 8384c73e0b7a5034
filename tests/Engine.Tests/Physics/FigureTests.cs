/*
 * Runs a jointed figure on a floor and checks that its drives keep it upright, that weak drives
 * let it collapse, and that it can get up again. Root height and tilt are the measures, sampled
 * after each step where a brief wobble must not go unnoticed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using Xunit.Abstractions;

namespace Engine.Tests.Physics;

public class FigureTests : PhysicsFixture
{
    private readonly ITestOutputHelper _out;

    public FigureTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void FigureStandsTenSecondsCollapsesAtSpring25AndStandsUpAgain()
    {
        Floor();
        TestFigure figure = TestFigure.Build(Vector3.Zero);

        float worstTilt = 0f, lowest = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            Step();
            worstTilt = Math.Max(worstTilt, figure.RootTilt);
            lowest = Math.Min(lowest, figure.RootHeight);
        }
        _out.WriteLine($"standing: worst tilt {worstTilt:F2}°, lowest root {lowest:F3} m, com {figure.CenterOfMass}");
        Assert.True(worstTilt < 5f, $"tilted {worstTilt}°");
        Assert.True(lowest > 0.9f, $"root sank to {lowest}");
        // The point that follows the centre of mass must agree with the value the figure computes,
        // after ten seconds of stepping.
        Assert.True(Vector3.Distance(figure.ComPoint.Position, figure.CenterOfMass) < 1e-4f);

        figure.SetAllDrives(new JointDrive(25f, 0f));
        Seconds(3f);
        _out.WriteLine($"limp: root {figure.RootHeight:F3} m, tilt {figure.RootTilt:F1}°");
        Assert.True(figure.RootHeight < 0.5f, $"collapsed root at {figure.RootHeight}");

        figure.StandUp();
        Seconds(4f);
        _out.WriteLine($"recovered: root {figure.RootHeight:F3} m, tilt {figure.RootTilt:F1}°");
        Assert.True(figure.RootHeight > 0.9f, $"stood up to {figure.RootHeight}");
        Assert.True(figure.RootTilt < 10f, $"tilt {figure.RootTilt}");
    }

    [Fact]
    public void FigureKeepsStandingThroughSlowMotionSteps()
    {
        Floor();
        TestFigure figure = TestFigure.Build(Vector3.Zero);
        Seconds(1f);

        // Slow motion as the fight does it: time at 6 %, fixed steps of 1 ms, then back to normal.
        Time.TimeScale = 0.06f;
        // A frame of 1/60 s at 6 % is 1 ms of game time, so one frame still makes about one fixed
        // step.
        Time.FixedDeltaTime = 0.001f;
        float worstTilt = 0f;
        for (int i = 0; i < 120; i++)
        {
            Step();
            worstTilt = Math.Max(worstTilt, figure.RootTilt);
        }
        // Both values go back together: normal time with 1 ms steps would need about 17 steps a
        // frame. The tilt maximum carries on across the change, so a jolt from the longer step
        // counts too.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = Step60;
        for (int i = 0; i < 120; i++)
        {
            Step();
            worstTilt = Math.Max(worstTilt, figure.RootTilt);
        }

        Assert.True(worstTilt < 5f, $"tilted {worstTilt}°");
        Assert.True(figure.RootHeight > 0.9f);
    }
}
