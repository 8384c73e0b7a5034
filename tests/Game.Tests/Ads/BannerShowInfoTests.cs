using Engine.Core;
using Xunit;

namespace Game.Tests.Ads;

[Collection(PersistedStaticsCollection.Name)]
public class BannerShowInfoTests
{
    private static readonly Rect Screen = new(0, 0, 1080, 2400);

    [Theory]
    // A Bottom banner lifts the rect's lower edge; a Top one only lowers its upper edge, keeping it on screen;
    // a Center one only shortens it.
    [InlineData(CommonBannerHeightLocation.Bottom, -1, -1200f, 240f, 2160f, 0f)]
    [InlineData(CommonBannerHeightLocation.Top, 1, 1200f, 0f, 2160f, 2160f)]
    [InlineData(CommonBannerHeightLocation.Center, 0, 0f, 0f, 2160f, 1080f)]
    public void TheRectAndTheStripStayOnScreenOnEverySide(CommonBannerHeightLocation location, int sign, float anchoredY, float y, float height, float stripY)
    {
        var banner = new BannerShowInfo { HeightLocation = location, Height = 240f, IsActive = true };

        Rect resized = banner.ResizeRect(Screen, -1);
        Rect strip = banner.StripRect(1080, 2400);

        Assert.Equal(sign, banner.Sign);
        Assert.Equal(anchoredY, banner.AnchoredYPositionFor(2400));
        Assert.Equal(new Rect(0, y, 1080, height), resized);
        Assert.Equal(new Rect(0, stripY, 1080, 240), strip);
        Assert.True(resized.Y >= 0 && resized.Y + resized.Height <= 2400);
        // Growing back restores the full screen.
        Assert.Equal(Screen, banner.ResizeRect(resized, 1));
    }
}
