/*
 * Checks the parts of tweening that can be evaluated without running frames: easing functions,
 * keyframed curves with their wrap modes, and colour gradients. Each test builds what it needs,
 * evaluates it at points worked out by hand and compares the results, mostly to four or five
 * decimals. The class holds no fields, so the tests share no state and may run in any order.
 */
using Engine.Tween;
using Xunit;

namespace Engine.Tests.Tween;

public class EaseAndCurveTests
{
    /// <summary>
    /// The cases also pin shapes that are easy to break. InOutQuad gives 2 × 0.25² = 0.125 and its
    /// mirror 1 - 0.125 = 0.875, while InBack, OutBack and OutElastic must be free to leave the
    /// range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397461f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.Zero, 0.7f, 0f)]
    public void EaseValuesAtFixedPoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    [Fact]
    public void EveryStandardEaseStartsAtZeroAndEndsAtOne()
    {
        // The loop walks the numeric order of the enum, so it covers just the members from Linear
        // to InOutBounce. An ease declared outside that range is not checked here.
        for (Ease e = Ease.Linear; e <= Ease.InOutBounce; e++)
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(e, 0f), 5);
            Assert.Equal(1f, EaseFunctions.Evaluate(e, 1f), 5);
        }
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f, 1f)]   // one flash: start to end
    [InlineData(2f, 0.5f, 1f, 0f)]     // two: out and back, ending at the start
    [InlineData(3f, 0.5f, 0.5f, 1f)]   // three: mid-way down the second leg at half time
    public void FlashGoesBackAndForthByCount(float count, float t, float atT, float atEnd)
    {
        Assert.Equal(atT, EaseFunctions.Evaluate(Ease.Flash, t, count), 4);
        // An odd count finishes on an outward leg at 1, an even count on a return leg at 0.
        Assert.Equal(atEnd, EaseFunctions.Evaluate(Ease.Flash, 1f, count), 4);
    }

    [Fact]
    public void AddKeyMakesSmoothTangentsFromTheNeighbours()
    {
        var curve = new AnimationCurve();
        curve.AddKey(0f, 0f);
        curve.AddKey(1f, 1f);
        // Two automatic keys: a straight line.
        Assert.Equal(0.25f, curve.Evaluate(0.25f), 5);
        // The new last key gives the key at 1 a neighbour on both sides, so its tangent has to be
        // worked out again.
        curve.AddKey(2f, 0f);
        // The middle key's slope is (0 - 0) / (2 - 0) = 0; the ends slope towards it (+1 and -1).
        Keyframe mid = curve[1];
        Assert.Equal(0f, mid.InTangent, 5);
        Assert.Equal(1f, curve[0].OutTangent, 5);
        Assert.Equal(-1f, curve[2].InTangent, 5);
        // Hermite at the middle of the first segment: 0.5*0 + 0.125*1 + 0.5*1 + (-0.125)*0 = 0.625.
        Assert.Equal(0.625f, curve.Evaluate(0.5f), 5);
        // Mirrors the first segment: 0.5 × 1 + (-0.125) × (-1) = 0.625.
        Assert.Equal(0.625f, curve.Evaluate(1.5f), 5);
        // A key at an existing time is refused.
        Assert.Equal(-1, curve.AddKey(1f, 5f));
        Assert.Equal(3, curve.Length);
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp, 1.25f, 1f)]
    [InlineData(CurveWrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(CurveWrapMode.Loop, -0.25f, 0.75f)]
    public void WrapModesRepeatTheCurve(CurveWrapMode mode, float time, float expected)
    {
        AnimationCurve c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // Both sides are set because the case at -0.25 lies before the first key and the others
        // after the last.
        c.PreWrapMode = mode;
        c.PostWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void KeysStaySortedAndReadBackAsSet()
    {
        // The keys are passed in the order 2, 0, 1 to show that the constructor sorts them.
        var c = new AnimationCurve(new Keyframe(2f, 4f), new Keyframe(0f, 1f, 0f, 0f), new Keyframe(1f, 2f));
        Keyframe[] keys = c.Keys;
        Assert.Equal(new[] { 0f, 1f, 2f }, Array.ConvertAll(keys, k => k.Time));
        Assert.Equal(1f, c.Evaluate(-5f));
        Assert.Equal(4f, c.Evaluate(9f));
        // A curve without keys evaluates to 0 instead of throwing.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }

    [Fact]
    public void GradientBlendsColourAndAlphaKeysSeparately()
    {
        var g = new Gradient();
        g.SetKeys(
            new[] { new GradientColorKey(new Engine.Core.Color(1, 0, 0), 0f), new GradientColorKey(new Engine.Core.Color(0, 0, 1), 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 0.5f) });
        // Colour is a quarter of the way from red to blue, but alpha falls to 0 by 0.5 and is
        // already half-way.
        Engine.Core.Color mid = g.Evaluate(0.25f);
        Assert.Equal(0.75f, mid.R, 4);
        Assert.Equal(0.25f, mid.B, 4);
        Assert.Equal(0.5f, mid.A, 4);
        Assert.Equal(0f, g.Evaluate(0.9f).A, 4);
        g.Mode = GradientMode.Fixed;
        // Fixed mode takes the next key without blending: blue from the colour key at 1, alpha 0
        // from the key at 0.5.
        Assert.Equal(new Engine.Core.Color(0, 0, 1, 0), g.Evaluate(0.25f));
    }
}
