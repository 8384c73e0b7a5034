/*
 * Checks that ScreenUtils reads the loop's window afresh on each call, by resizing the null window
 * and reading again. The ratio is long side over short, so 2340 / 1080 gives 2.1667 either way
 * round.
 */
using Engine.Backend;
using Engine.Core;
using Xunit;

namespace Game.Tests.Framework;

public class ScreenUtilsTests : EngineFixture
{
    [Theory]
    [InlineData(1080, 2340)]
    [InlineData(2340, 1080)]
    public void AspectRatioIsTheLongSideOverTheShortOneInEitherOrientation(int width, int height)
    {
        var window = (NullWindow)Loop.Backend.Window;
        window.Width = width;
        window.Height = height;

        Assert.Equal(new Vector2Int(width, height), ScreenUtils.ScreenSize);
        Assert.Equal(2.1667f, ScreenUtils.AspectRatio, 4);
    }

    [Fact]
    public void EveryReadFollowsTheCurrentScreen()
    {
        var window = (NullWindow)Loop.Backend.Window;
        // Read before the resize, so a cached ratio would fail the last assertion.
        Assert.Equal(960f / 540f, ScreenUtils.AspectRatio, 5);
        window.Width = 1000;
        window.Height = 1000;
        Assert.Equal(1f, ScreenUtils.AspectRatio);
    }
}
