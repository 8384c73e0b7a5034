using Engine.Animation;
using Xunit;

namespace Engine.Tests.Animation;

public class ClipCurveTests
{
    public static TheoryData<string, float, float> Samples => new()
    {
        // kind, time, expected
        { "linear", -1f, 0f },   // before the first key: the first value holds
        { "linear", 0.5f, 5f },
        { "linear", 1.5f, 7.5f }, // second segment 10 -> 5
        { "linear", 3f, 5f },     // after the last key
        { "step", 0.99f, 0f },
        { "step", 1f, 10f },
        { "step", 1.5f, 10f },
        { "smooth", 1f, 10f },    // passes through its keys
        { "smooth", 0.5f, 4.6875f }, // Hermite: flat start, slope 2.5 at the middle key
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void CurvesPassThroughTheirKeysAndInterpolateByKind(string kind, float time, float expected)
    {
        (float, float)[] points = [(2f, 5f), (0f, 0f), (1f, 10f)]; // unsorted on purpose
        ClipCurve curve = kind switch
        {
            "linear" => ClipCurve.Linear(points),
            "step" => ClipCurve.Step(points),
            _ => ClipCurve.Smooth(points),
        };
        Assert.Equal(expected, curve.Evaluate(time), 4);
        Assert.Equal(2f, curve.EndTime);
    }
}
