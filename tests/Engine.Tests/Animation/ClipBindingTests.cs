/*
 * Checks how the curves of a clip find their targets: a path below the animated object, a
 * component type name and a property or field name. Play puts a one-state controller on a root
 * object, the tests run some frames, then compare the driven values and count the log entries for
 * curves that could not be bound or files that could not be read.
 */
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Animation;

public class ClipBindingTests : EngineFixture
{
    private static Animator Play(SceneObject root, AnimationClip clip)
    {
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = Clips.Single(clip);
        return animator;
    }

    [Fact]
    public void ClipsAnimateColourAlphaTheActiveFlagAndFieldsByNameAndSkipWhatIsMissing()
    {
        var root = new SceneObject("Panel");
        var icon = new SceneObject("Icon", root.Transform);
        var glow = new SceneObject("Glow", root.Transform);
        FakeImage image = icon.AddComponent<FakeImage>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        AnimationClip clip = new AnimationClip("Fade") { Length = 1f }
            .AddCurve("Icon", "FakeGraphic", "Color.a", ClipCurve.Linear((0f, 1f), (1f, 0f))) // found by its base type
            .AddCurve("Icon", "FakeImage", "_glow", ClipCurve.Linear((0f, 0f), (1f, 2f)))     // a [Serialized] private field
            .AddCurve("Icon", "FakeImage", "Frame", ClipCurve.Linear((0f, 0f), (1f, 4f)))     // an int, rounded
            .AddCurve("Glow", "Active", "", ClipCurve.Step((0f, 1f), (0.5f, 0f)))
            .AddCurve("Missing", "Transform", "LocalPosition.x", ClipCurve.Constant(1f))
            .AddCurve("Icon", "NoSuchComponent", "Value", ClipCurve.Constant(1f))
            .AddCurve("Icon", "FakeImage", "Color.q", ClipCurve.Constant(1f))
            .AddCurve("Icon", "FakeImage", "Glow", ClipCurve.Constant(1f)); // read-only property
        Play(root, clip);

        // Five frames reach 0.625 s: alpha falls to 0.375, the glow is 0.625 of 2 and the step
        // curve has passed its switch at 0.5 s.
        Frames(5, 0.125);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.375f), image.Color);
        Assert.Equal(1.25f, image.Glow, 4);
        Assert.Equal(2, image.Frame); // 2.5 rounds to even
        Assert.False(glow.ActiveSelf);
        // One warning for each of the last four curves, not one per frame. They do not stop the
        // valid curves beside them.
        Assert.Equal(4, Logs.Messages(LogLevel.Warning).Count);
    }

    [Fact]
    public void AClipFileDrivesTheSameWayAsABuiltClipAndABrokenFileIsReportedOnce()
    {
        const string json = """
            { "name": "Bob", "length": 1, "loop": true,
              "curves": [ { "path": "", "component": "Transform", "property": "LocalPosition.y", "keys": [[0, 0], [0.5, 2], [1, 0]] } ],
              "events": [ { "time": 0.5, "function": "OnEvent", "string": "Top" } ] }
            """;
        AnimationClip? clip = AnimationClipFile.Parse(json);
        Assert.NotNull(clip);
        var root = new SceneObject("Bobber");
        EventRecorder events = root.AddComponent<EventRecorder>();
        Play(root, clip!);

        Frames(6, 0.125); // 0.75 s into a looping 1 s clip

        // At 0.75 s the curve is half way back from 2 to 0.
        Assert.Equal(1f, root.Transform.LocalPosition.Y, 4);
        Assert.Equal(["Top"], events.Calls.Select(c => (string)c.Argument!));

        // A file that cannot be read gives null and a logged error, not an exception. The second
        // argument is the name the error carries.
        Assert.Null(AnimationClipFile.Parse("""{ "curves": [ { "component": "Transform", "keys": [[0, 1, 2]] } ] }""", "Bad"));
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("'Bad'"));
    }
}
