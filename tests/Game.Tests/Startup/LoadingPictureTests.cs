/*
 * Checks that the loading picture whose aspect is nearest to the screen's is chosen, the earlier
 * one on a tie: for 2.0, both 1.8 and 2.2 are 0.2 away, so index 0 wins.
 */
using Xunit;

namespace Game.Tests.Startup;

[Collection(PersistedStaticsCollection.Name)]
public class LoadingPictureTests
{
    [Theory]
    [InlineData(2340f / 1080f, new[] { 1.78f, 2.17f, 2.17f }, 1)]
    [InlineData(1.5f, new[] { 1.78f, 2.17f }, 0)]
    [InlineData(2.0f, new[] { 1.8f, 2.2f }, 0)]
    [InlineData(1.0f, new float[0], -1)]
    public void TheFirstRecordStrictlyNearestToTheScreenShapeIsChosen(float ratio, float[] aspects, int expected)
    {
        var records = aspects.Select(a => new LoadingSpriteData { AspectRatio = a }).ToList();

        LoadingSpriteData? chosen = LoadingGameEntryPoint.ChooseLoadingSprite(records, ratio);

        // No records give null, written as -1.
        Assert.Equal(expected, chosen == null ? -1 : records.IndexOf(chosen));
    }
}
