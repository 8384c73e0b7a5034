/*
 * Checks that a floating number returns to its pool exactly once, whether its animation ends or
 * its level is disposed first. NumberTemplate builds the pooled element, and the pool's next
 * answer shows whether the number had been returned.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Tween;
using Engine.UI;
using Game.Tests.Levels;
using Xunit;

namespace Game.Tests.StateUi;

[Collection(PersistedStaticsCollection.Name)]
public class FloatingNumberTests : LevelsFixture
{
    private static OnLevelAnimatedNumberInfoUiElement NumberTemplate() => Resources.BuildTemplate(() =>
    {
        var obj = new SceneObject("Damage");
        obj.AddComponent<RectTransform>();
        var element = obj.AddComponent<DynamicUiElement>();
        // A linear one-second move gives the number a definite end.
        element._animationsSettings.Add(new LocalMoveUiTweenSettings { Duration = 1f, Ease = Ease.Linear, HideEase = Ease.Linear, EndValue = new(0, 100, 0), IsEndValueEqualsCurrent = false });
        var number = obj.AddComponent<OnLevelAnimatedNumberInfoUiElement>();
        number._dynamicUiElement = element;
        return obj;
    }).GetComponent<OnLevelAnimatedNumberInfoUiElement>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANumberGoesBackToItsPoolOnceWhenItsLevelIsDisposedOrWhenItEnds(bool endsFirst)
    {
        CommonLevelsManager levels = StartServices();
        Assert.True(levels.CreateLevel(null).IsCompletedSuccessfully);
        OnLevelAnimatedNumberInfoUiElement template = NumberTemplate();
        OnLevelAnimatedNumberInfoUiElement number = PoolUtils.GetFromPool(template)!;
        var calls = new List<string>();
        // The callback is expected only when the animation runs to its end.
        number.Initialize("12", Color.White, () => calls.Add("done"));
        if (endsFirst)
        {
            // Enough frames to outlast the one-second move.
            Frames(70);
            Assert.Equal(["done"], calls);
            // The pool hands the same element out again before the old level goes.
            Assert.Same(number, PoolUtils.GetFromPool(template));
        }

        levels.CurrentLevel!.DisposeImpl();

        // Disposed mid-flight: back in the pool without its callback. Ended first: the level lets it be.
        Assert.Equal(endsFirst ? ["done"] : [], calls);
        // Disposed in flight, the number is back and is handed out again. If it ended first, it
        // was already taken out above, so the pool must give another; getting the same one would
        // mean the level had returned it a second time.
        Assert.Equal(!endsFirst, ReferenceEquals(number, PoolUtils.GetFromPool(template)));
    }
}
