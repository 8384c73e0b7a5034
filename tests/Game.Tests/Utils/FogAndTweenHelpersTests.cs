/*
 * Checks timed fog blends, a tween towards a point in a moving target's space, and the inversion
 * of animation curves. The fog tests first apply a configuration with zero time, because the fog
 * state is static and a blend starts from whatever is current. They then apply a second one and
 * step frames of a chosen length to reach a known moment.
 */
using System.Numerics;
using Engine.Core;
using Engine.Render;
using Engine.Tween;
using Xunit;

namespace Game.Tests.Utils;

public class FogAndTweenHelpersTests : EngineFixture
{
    /// <summary>
    /// Fog is on in both configurations, which is what lets a change between them blend; the other
    /// values all differ, so each can be followed.
    /// </summary>
    private static readonly FogConfiguration Thin = new(true, new Color(0, 0, 0, 1), FogMode.Linear, 0.1f, 0f, 100f);
    private static readonly FogConfiguration Thick = new(true, new Color(1, 1, 1, 1), FogMode.Exponential, 0.5f, 10f, 20f);

    [Fact]
    public void BlendRunsLinearlyOnScaledTimeWithTheTargetMode()
    {
        RendererUtils.Apply(Thin, 0f);

        RendererUtils.Apply(Thick, 1f);
        Frames(50, 0.01);

        // After 50 frames of 0.01 s the blend is at its middle: density (0.1 + 0.5) / 2 = 0.3 and
        // end (100 + 20) / 2 = 60. The mode has no middle and is already the target's.
        FogConfiguration half = RendererUtils.CurrentFogConfiguration;
        Assert.Equal(FogMode.Exponential, half.Mode);
        Assert.Equal(0.3f, half.Density, 2);
        Assert.Equal(60f, half.End, 0);
        Assert.Equal(0.5f, half.Color.R, 1);
        // Passes the end of the 1 second blend, where the result must equal the target exactly and
        // not just come close.
        Frames(60, 0.01);
        Assert.Equal(Thick, RendererUtils.CurrentFogConfiguration);
        Assert.False(RendererUtils.IsBlending);
    }

    [Fact]
    public void LaterApplyStopsARunningBlend()
    {
        RendererUtils.Apply(Thin, 0f);
        RendererUtils.Apply(Thick, 1f);
        Frames(30, 0.01);

        var clear = new FogConfiguration(true, Color.Red, FogMode.ExponentialSquared, 0.02f, 0f, 0f);
        RendererUtils.Apply(clear, 0f);
        // Runs longer than the 0.7 seconds the first blend had left, so a blend still alive would
        // have overwritten the new values.
        Frames(100, 0.01);

        Assert.Equal(clear, RendererUtils.CurrentFogConfiguration);
    }

    [Fact]
    public void SwitchingFogOnOrOffHappensAtOnceEvenWithATime()
    {
        RendererUtils.Apply(new FogConfiguration { IsFog = false, Density = 7f }, 0f);
        Assert.False(RenderSettings.Fog);
        // With fog off, the density of the configuration is not carried over to the render
        // settings.
        Assert.NotEqual(7f, RenderSettings.FogDensity);

        RendererUtils.Apply(Thick, 2f);

        Assert.Equal(Thick, RendererUtils.CurrentFogConfiguration);
        Assert.False(RendererUtils.IsBlending);
    }

    [Fact]
    public void MoveInTargetSpaceFollowsAMovingTarget()
    {
        var target = new SceneObject("Target").Transform;
        var mover = new SceneObject("Mover").Transform;
        mover.Position = new Vector3(0, 0, -5);

        TweenUtils.DOMoveInTargetLocalSpace(mover, target, new Vector3(0, 2, 0), 1f).SetEase(Ease.Linear);
        // The target moves after the tween has started. An end point fixed at the start would
        // leave the mover at (0, 2, 0) and not at (10, 2, 0).
        target.Position = new Vector3(10, 0, 0);
        Frames(110, 0.01);

        Assert.True(Vector3.Distance(new Vector3(10, 2, 0), mover.Position) < 1e-3f, mover.Position.ToString());
    }

    [Fact]
    public void CurveInversionsSwapTimesAndValues()
    {
        // The source rises from 0 to 1 over 2 seconds, so it has the value 0.5 at time 1; its
        // inverse must give 1 at 0.5.
        AnimationCurve source = AnimationCurve.Linear(0f, 0f, 2f, 1f);

        AnimationCurve linear = CurveUtils.InverseCurveLinear(source);
        AnimationCurve sampled = CurveUtils.Inverse(source);

        Assert.Equal(1f, linear.Evaluate(0.5f), 3);
        // The sampled inverse is held to one decimal only, against three for the linear one.
        Assert.Equal(1f, sampled.Evaluate(0.5f), 1);
        // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. Cutting off would give 3
        // for the second.
        Assert.Equal(2, CurveUtils.LastTimeInt(AnimationCurve.Linear(0f, 0f, 2.5f, 1f)));
        Assert.Equal(4, CurveUtils.LastTimeInt(AnimationCurve.Linear(0f, 0f, 3.5f, 1f)));
    }
}
