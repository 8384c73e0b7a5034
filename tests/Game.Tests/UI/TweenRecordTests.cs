/*
 * Checks the tween records, the elements that play them and the sequences that join elements. A
 * run towards Target is a show and one towards Start a hide; ForceSetTargetValue puts an element
 * in either pose without a run. The Element helper fills the record list and then calls Setup,
 * which makes the tweens, so records added later need their tween made by hand. Frames and Step
 * move the time on. Most timing tests use linear scale records, where the scale itself tells how
 * far the run has got.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;
using Xunit;

namespace Game.Tests.UI;

// Playing an impact record starts the save manager (the haptic and sound switches are saved), which loads the
// persisted statics of every save class.
[Collection(PersistedStaticsCollection.Name)]
public class TweenRecordTests : EngineFixture
{
    /// <summary>
    /// The RectTransform is added because some tests cast the object's Transform to it and read the
    /// anchored position.
    /// </summary>
    private static SceneObject UiObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>
    /// HideEase is given too, because a record whose HideEase is Unset does not play when hiding.
    /// Being linear, a 0.5 s show stands at scale 0.5 after 0.25 s. Without a target the record
    /// scales the element's own object.
    /// </summary>
    private static ScaleUiTweenSettings Scale(float duration, SceneObject? target = null) =>
        new() { Duration = duration, Ease = Ease.Linear, HideEase = Ease.Linear, Target = target };

    private static DynamicUiElement Element(string name, params UiTweenSettings[] records)
    {
        var element = UiObject(name).AddComponent<DynamicUiElement>();
        element._animationsSettings.AddRange(records);
        element.Setup();
        return element;
    }

    private static float ScaleOf(Component c) => c.Transform.LocalScale.X;

    #region Records and elements

    /// <summary>
    /// With HideEase unset the hide run skips X, which stays at 1 while Y shrinks to 0. A forced
    /// pose ignores the ease and still puts X at 0.
    /// </summary>
    [Fact]
    public void ARecordOffInOneDirectionStillSnaps()
    {
        SceneObject x = UiObject("X"), y = UiObject("Y");
        ScaleUiTweenSettings noHide = Scale(0.5f, x);
        noHide.HideEase = Ease.Unset;
        DynamicUiElement element = Element("E", noHide, Scale(0.5f, y));

        element.StartAnimation(AnimationTargetValueType.Start, AnimationTargetValueType.Target, null);
        Frames(40);
        element.StartAnimation(AnimationTargetValueType.Target, AnimationTargetValueType.Start, null);
        Frames(40);

        Assert.Equal(1f, x.Transform.LocalScale.X);
        Assert.Equal(0f, y.Transform.LocalScale.X);
        element.ForceSetTargetValue(AnimationTargetValueType.Start);
        Assert.Equal(0f, x.Transform.LocalScale.X);
    }

    /// <summary>
    /// The show has a length of 0.5 and a delay of 0.25. Negative hide values borrow these, giving
    /// 0.75 s in all. Zero is a real value and not a request to fall back, so that row has no
    /// length.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, 0.5f, 0.25f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.25f, 0.5f)]
    public void HideLengthAndDelayFallBackToTheShowsWhenNegative(float hideDuration, float hideDelay, float duration, float delay)
    {
        ScaleUiTweenSettings record = Scale(0.5f);
        record.Delay = 0.25f;
        record.HideDuration = hideDuration;
        record.HideDelay = hideDelay;
        DynamicUiElement element = Element("E", record);
        element.ForceSetTargetValue(AnimationTargetValueType.Target);
        bool done = false;

        Tween run = element.Animate(AnimationTargetValueType.Start, () => done = true);

        Assert.Equal(delay + duration, run.FullDuration, 4);
        if (delay + duration > 0f)
        {
            // Stops 10 ms before the end, where the callback must not have come yet.
            Step(delay + duration - 0.01);
            Assert.False(done);
        }
        // Two frames pass the remaining 10 ms, and let the row with no length call back as well.
        Frames(2);
        Assert.True(done);
        Assert.Equal(0f, ScaleOf(element));
    }

    /// <summary>
    /// c has no sequence type set and joins b, not a. So a runs from 0 to 0.5 s, and b and c
    /// together from 0.5 to 1 s.
    /// </summary>
    [Fact]
    public void ParallelJoinsThePreviousItemAndSuccessivelyAppends()
    {
        DynamicUiElement a = Element("A", Scale(0.5f)), b = Element("B", Scale(0.5f)), c = Element("C", Scale(0.5f));
        var infos = new List<DynamicUiElementInfo>
        {
            new() { AnimationTween = a },
            new() { AnimationTween = b, SequenceType = TweenSequenceType.Successively },
            new() { AnimationTween = c },
        };

        DynamicUiUtils.Animate(infos, AnimationTargetValueType.Target, true, 0f, null);
        Step(0.25);
        Step(0);

        Assert.Equal(0.5f, ScaleOf(a), 2);
        Assert.Equal(0f, ScaleOf(b));
        Assert.Equal(0f, ScaleOf(c));
        // At 0.75 s in all, a has ended and b and c are halfway.
        Step(0.5);
        Assert.Equal(1f, ScaleOf(a));
        Assert.Equal(0.5f, ScaleOf(b), 2);
        Assert.Equal(0.5f, ScaleOf(c), 2);
    }

    /// <summary>
    /// The show begins again at scale 0 and not at the scale the hide had reached, and the hide's
    /// callback is dropped, so code waiting for it is not told.
    /// </summary>
    [Fact]
    public void AShowStartedDuringAHideCutsTheHideAndStartsFromTheHiddenPose()
    {
        DynamicUiElement element = Element("E", Scale(0.5f));
        var sequence = element.SceneObject.AddComponent<DynamicUiElementsSequence>();
        sequence._sequenceInfo.ElementInfos.Add(new DynamicUiElementInfo { AnimationTween = element });
        // No hide sequence is set, so the hide plays the show sequence backwards.
        var show = new DynamicShowHideUiElementsSequence { _showAnimation = sequence };
        show.Create();
        var calls = new List<string>();
        show.ForceShow();

        show.Hide(() => calls.Add("hidden"), false);
        Frames(10);
        // Ten frames are a third of the 0.5 s hide, so the scale is near 0.67.
        Assert.InRange(ScaleOf(element), 0.5f, 0.9f);
        show.Show(() => calls.Add("shown"), false);
        Assert.Equal(0f, ScaleOf(element));
        Frames(40);

        Assert.Equal(["shown"], calls);
        Assert.Equal(1f, ScaleOf(element));
    }

    /// <summary>
    /// With _shouldAnimateHide off, Hide calls back before it returns, and the shown element keeps
    /// its scale of 1 even though a hide sequence is set.
    /// </summary>
    [Fact]
    public void AHideThatDoesNotAnimateCallsBackAtOnceAndLeavesThePose()
    {
        DynamicUiElement shown = Element("Shown", Scale(0.5f)), hidden = Element("Hidden", Scale(0.5f));
        var showSequence = shown.SceneObject.AddComponent<DynamicUiElementsSequence>();
        showSequence._sequenceInfo.ElementInfos.Add(new DynamicUiElementInfo { AnimationTween = shown });
        var hideSequence = hidden.SceneObject.AddComponent<DynamicUiElementsSequence>();
        hideSequence._sequenceInfo.ElementInfos.Add(new DynamicUiElementInfo { AnimationTween = hidden });
        var animation = new DynamicShowHideUiElementsSequence { _showAnimation = showSequence, _hideAnimation = hideSequence, _shouldAnimateHide = false };
        animation.Create();
        animation.ForceShow();
        bool called = false;

        animation.Hide(() => called = true, false);

        Assert.True(called);
        Assert.Equal(1f, ScaleOf(shown));
        Assert.Equal(0f, ScaleOf(hidden));
    }

    /// <summary>
    /// Code that waits for a sequence's end must not hang on an empty one; the callback has come
    /// after one step.
    /// </summary>
    [Fact]
    public void ASequenceWithoutElementsStillCallsBack()
    {
        var sequence = UiObject("Empty").AddComponent<DynamicUiElementsSequence>();
        bool called = false;

        sequence.AnimateShow(() => called = true, false);
        Step();

        Assert.True(called);
    }

    /// <summary>
    /// The extension writes its draws into the record itself, so the record's own values are
    /// replaced at each Animate.
    /// </summary>
    [Fact]
    public void AnExtensionLeavesItsRandomValuesInTheRecord()
    {
        // A fixed seed repeats the same draws on every run, so the final check that two draws
        // differ cannot fail by chance.
        EngineRandom.InitState(7);
        var punch = new AnchoredPunchUiTweenSettings { Duration = 0.2f };
        DynamicUiElement element = Element("E", punch);
        element._exts.Add(new AnchoredPunchDynamicUiElementExt
        {
            _xDirection = new MinMaxFloat(10f, 20f),
            _yDirection = new MinMaxFloat(-5f, -1f),
            _vibrato = new MinMaxInt(3, 6),
            _elasticity = new MinMaxFloat(0.1f, 0.9f),
        });

        element.Animate(AnimationTargetValueType.Target, null);
        // Vector2 is a value type, so this copy keeps the first draw when the next Animate
        // overwrites the record.
        Vector2 first = punch.PunchDirection;
        element.Animate(AnimationTargetValueType.Target, null);

        Assert.InRange(first.X, 10f, 20f);
        Assert.InRange(first.Y, -5f, -1f);
        Assert.InRange(punch.Vibrato, 3, 6);
        Assert.NotEqual(first, punch.PunchDirection);
    }

    #endregion

    #region Kinds

    /// <summary>
    /// X takes the record's 5, while Y and Z keep the 2 and 3 the element already had.
    /// </summary>
    [Fact]
    public void AMoveSnapChangesOnlyTheConstrainedAxes()
    {
        var record = new LocalMoveUiTweenSettings { StartValue = new Vector3(5f, 6f, 7f), AxisConstraint = AxisConstraint.X };
        DynamicUiElement element = Element("E", record);
        element.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        element.ForceSetTargetValue(AnimationTargetValueType.Start);

        Assert.Equal(new Vector3(5f, 2f, 3f), element.Transform.LocalPosition);
    }

    /// <summary>
    /// Scale differs from a move here: the snap ignores AxisConstraint and puts EndValue on all
    /// three axes.
    /// </summary>
    [Fact]
    public void TheScaleSnapSetsEveryAxis()
    {
        var record = new ScaleUiTweenSettings { EndValue = 2f, AxisConstraint = AxisConstraint.Y };
        DynamicUiElement element = Element("E", record);

        element.ForceSetTargetValue(AnimationTargetValueType.Target);

        Assert.Equal(new Vector3(2f), element.Transform.LocalScale);
    }

    /// <summary>
    /// Interactable changes inside Animate, before any frame has passed, so a fading-out group
    /// stops taking input at the start of its fade.
    /// </summary>
    [Fact]
    public void AFadeSwitchesInteractivityWhenItsRunIsMade()
    {
        DynamicUiElement element = Element("E");
        var group = element.SceneObject.AddComponent<CanvasGroup>();
        // Added after Setup, so the test makes the tween itself through TweenImplementation.
        element._animationsSettings.Add(new FadeUiTweenSettings { Duration = 1f });
        var fade = (FadeUiAnimationTween)element._animationsSettings[0].TweenImplementation(element.SceneObject);

        // Switched off first, so the next assert proves that the show turned it on.
        group.Interactable = false;
        fade.Animate(AnimationTargetValueType.Target, null);
        Assert.True(group.Interactable);
        Assert.Equal(1f, group.Alpha);

        fade.Animate(AnimationTargetValueType.Start, null);
        Assert.False(group.Interactable);
    }

    /// <summary>
    /// A punch has no pose for ForceSetTargetValue to set. After a cut the element stays displaced,
    /// and a caller that needs the old position has to restore it itself.
    /// </summary>
    [Fact]
    public void APunchHasNoSnapSoACutRunLeavesThePropertyWhereItWas()
    {
        var punch = new PositionPunchUiTweenSettings { Duration = 1f, PunchDirection = new Vector3(0f, 50f, 0f), Ease = Ease.Linear };
        DynamicUiElement element = Element("E", punch);

        element.StartAnimation(AnimationTargetValueType.Start, AnimationTargetValueType.Target, null);
        // Five frames into a run of one second, so the punch is cut while the element is away from
        // its origin.
        Frames(5);
        element.StopAnimating(false);
        Vector3 cut = element.Transform.LocalPosition;
        element.ForceSetTargetValue(AnimationTargetValueType.Start);

        Assert.NotEqual(Vector3.Zero, cut);
        Assert.Equal(cut, element.Transform.LocalPosition);
    }

    /// <summary>
    /// The run stops at the second point, (100, 0), while the snap to Target goes to the last one,
    /// (100, 100). Running and snapping therefore leave the element in different places.
    /// </summary>
    [Fact]
    public void APathOfThreePointsEndsOnTheSecondAndTakesTheLastHeading()
    {
        SceneObject arrow = UiObject("Arrow");
        var path = new AnchoredPathMoveUiTweenSettings
        {
            Duration = 0.5f,
            Ease = Ease.Linear,
            Path = [new Vector3(0f, 0f, 0f), new Vector3(100f, 0f, 0f), new Vector3(100f, 100f, 0f)],
            IsRotation = true,
            RotationTarget = arrow.Transform,
            RotationLerp = 1000f,
        };
        DynamicUiElement element = Element("E", path);

        element.Animate(AnimationTargetValueType.Target, null);
        Frames(40);

        Assert.Equal(new Vector2(100f, 0f), ((RectTransform)element.Transform).AnchoredPosition);
        // The angle to up is signed, 90 for right and -90 for left, and a zero vector gives 0
        // instead of an undefined angle.
        Assert.Equal(90f, AnchoredPathMoveUiAnimationTween.AngleToUp(Vector3.UnitX), 3);
        Assert.Equal(-90f, AnchoredPathMoveUiAnimationTween.AngleToUp(-Vector3.UnitX), 3);
        Assert.Equal(0f, AnchoredPathMoveUiAnimationTween.AngleToUp(Vector3.Zero));

        element.ForceSetTargetValue(AnimationTargetValueType.Target);
        Assert.Equal(new Vector2(100f, 100f), ((RectTransform)element.Transform).AnchoredPosition);
    }

    /// <summary>
    /// The ratio is measured from StartValue in both directions: 0.25 of the way from 0 to 4 puts
    /// the control point at x 1. Were it measured from where the run begins, the hide would have it
    /// at x 3 and follow another curve.
    /// </summary>
    [Fact]
    public void ACurveMoveUsesOneControlPointBothWays()
    {
        var record = new BezierMoveWorldUiTweenSettings
        {
            StartValue = new Vector3(0f, 0f, 0f),
            EndValue = new Vector3(4f, 0f, 0f),
            PointsAmount = 21,
            MiddlePointRatio = 0.25f,
            HeightInfoShow = new BezierDataHeightInfo(BezierMiddlePointHeightType.ResetY, 1f),
            HeightInfoHide = new BezierDataHeightInfo(BezierMiddlePointHeightType.ResetY, 1f),
        };
        DynamicUiElement element = Element("E", record);
        element.TryGetTween(out BezierMoveWorldUiAnimationTween tween);

        Vector3[] show = tween.CurvePoints(AnimationTargetValueType.Target);
        Vector3[] hide = tween.CurvePoints(AnimationTargetValueType.Start);

        Assert.Equal(21, show.Length);
        Assert.Equal(new Vector3(4f, 0f, 0f), show[^1]);
        Assert.Equal(Vector3.Zero, hide[^1]);
        // The first point need only lie near the run's beginning, while the last must hit its end
        // exactly.
        Assert.True(show[0].X < 0.1f && hide[0].X > 3.9f);
        // The control point (1, 1, 0), a quarter of the way out, lifts the curve's middle to y 0.5 at x 1.5,
        // on the way out and on the way back alike.
        foreach (Vector3[] curve in new[] { show, hide })
        {
            // For a quadratic curve the middle is a quarter of each end plus half the control
            // point: x is 0.5 + 1 = 1.5 and y is 0.5.
            Vector3 top = curve.MaxBy(p => p.Y);
            Assert.InRange(top.Y, 0.49f, 0.5f);
            Assert.InRange(top.X, 1.3f, 1.7f);
        }
    }

    /// <summary>
    /// The impact record keeps its default hide settings, under which CanPlay is false for Start.
    /// The scale record beside it gives the element something to play in the hide.
    /// </summary>
    [Fact]
    public void AFireOnceRecordOffWhenHidingFiresOnlyWhenShowing()
    {
        var impact = new ImpactUiTweenSettings { Duration = 0.1f };
        impact.Validate(new SceneObject("Owner"));
        int fired = 0;
        DynamicUiElement element = Element("E", impact, Scale(0.2f));
        // Tweens keep the order of the records, so index 0 is the impact.
        var tween = (ImpactUiAnimationTween)element.AnimationTweens![0];

        tween.Animate(AnimationTargetValueType.Target, () => fired++);
        Frames(12);
        element.Animate(AnimationTargetValueType.Start, null);
        Frames(20);

        Assert.Equal(1, fired);
        Assert.False(impact.CanPlay(AnimationTargetValueType.Start));
    }

    /// <summary>
    /// Setup measures the text through the fitter and stores the size as EndValue. The start is
    /// then read from the fitted rect, so both are equal and the (1000, 10) set below is gone. The
    /// fitter is off afterwards, so it cannot override a size the tween sets.
    /// </summary>
    [Fact]
    public void ASizeRecordTakesItsShownSizeFromTheFitterWhichThenStaysOff()
    {
        SceneObject label = UiObject("Label");
        Text text = label.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = "Not enough coins";
        var fitter = label.AddComponent<CustomContentSizeFitter>();
        fitter._horizontalFit = CustomContentSizeFitter.FitMode.PreferredSize;
        fitter._verticalFit = CustomContentSizeFitter.FitMode.PreferredSize;
        var record = new SizeDeltaUiTweenSettings { ContentSizeFitterSizeType = AnimationTargetValueType.Target, IsStartFromRect = true };
        ((RectTransform)label.Transform).SizeDelta = new Vector2(1000f, 10f);
        // Built without the Element helper, because the text and fitter must be on the object
        // before Setup measures them.
        var element = label.AddComponent<DynamicUiElement>();
        element._animationsSettings.Add(record);

        element.Setup();

        Assert.Equal(new Vector2(text.PreferredWidth, text.PreferredHeight), record.EndValue);
        Assert.Equal(record.EndValue, record.StartValue);
        Assert.False(fitter.Enabled);
    }

    #endregion
}
