/*
 * Checks the fog and ambient calculations of RenderSettings against worked values, and that
 * creating an EngineLoop restores the defaults. The settings are static and shared, so a test
 * assigns those its result depends on before calling FogVisibility or AmbientFor.
 */
using System.Numerics;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Engine.Tests.Render;

public class RenderSettingsTests : EngineFixture
{
    [Theory]
    // mode, distance, density, start, end, expected visibility
    [InlineData(FogMode.Linear, 5f, 0f, 10f, 30f, 1f)]
    [InlineData(FogMode.Linear, 20f, 0f, 10f, 30f, 0.5f)]
    [InlineData(FogMode.Linear, 40f, 0f, 10f, 30f, 0f)]
    [InlineData(FogMode.Linear, 20f, 0f, 30f, 30f, 1f)]     // start = end: a wall at the end
    [InlineData(FogMode.Exponential, 10f, 0.1f, 0f, 0f, 0.36787944f)]
    [InlineData(FogMode.ExponentialSquared, 10f, 0.1f, 0f, 0f, 0.36787944f)]
    [InlineData(FogMode.ExponentialSquared, 5f, 0.1f, 0f, 0f, 0.7788008f)]
    [InlineData(FogMode.Exponential, -3f, 0.1f, 0f, 0f, 1f)]
    public void FogVisibilityFollowsEachMode(FogMode mode, float distance, float density, float start, float end, float expected)
    {
        // Linear is (end - distance) / (end - start), held to 0..1: (30 - 20) / 20 = 0.5.
        // Exponential is e^-(density * distance), and the squared mode squares that product: 5 *
        // 0.1 gives e^-0.25 = 0.7788. A negative distance counts as no fog.
        Assert.Equal(expected, RenderSettings.FogVisibility(mode, distance, density, start, end), 5);
    }

    [Fact]
    public void FogOffLeavesEverythingVisibleAndANewRunResetsTheSettings()
    {
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogEndDistance = 10f;
        Assert.Equal(1f, RenderSettings.FogVisibility(50f));
        RenderSettings.Fog = true;
        Assert.Equal(0f, RenderSettings.FogVisibility(50f));

        // Constructing the loop is enough to reset the settings; no step is run.
        using var next = new EngineLoop();
        Assert.False(RenderSettings.Fog);
        Assert.Equal(300f, RenderSettings.FogEndDistance);
        Assert.Equal(AmbientMode.Skybox, RenderSettings.AmbientMode);
    }

    [Fact]
    public void AmbientBlendsByModeAndNormalHeight()
    {
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientLight = new Color(0.2f, 0.3f, 0.4f);
        // A downward normal gets the same colour, as Flat ignores direction.
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), RenderSettings.AmbientFor(-Vector3.UnitY));

        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(1, 0, 0);
        RenderSettings.AmbientEquatorColor = new Color(0, 1, 0);
        RenderSettings.AmbientGroundColor = new Color(0, 0, 1);
        Assert.Equal(new Color(1, 0, 0), RenderSettings.AmbientFor(Vector3.UnitY));
        Assert.Equal(new Color(0, 1, 0), RenderSettings.AmbientFor(Vector3.UnitX));
        // A normal Y of -0.5 is halfway from equator to ground, hence half green and half blue.
        Assert.Equal(new Color(0, 0.5f, 0.5f), RenderSettings.AmbientFor(new Vector3(0.8660254f, -0.5f, 0)));

        // Sky mode takes the gradient sky's colours, scaled by the intensity.
        RenderSettings.AmbientMode = AmbientMode.Skybox;
        RenderSettings.Skybox = Material.CreateSkyGradient(new Color(0.5f, 0.5f, 1f), Color.White, Color.Black);
        RenderSettings.AmbientIntensity = 0.5f;
        Assert.Equal(new Color(0.25f, 0.25f, 0.5f), RenderSettings.AmbientFor(Vector3.UnitY));
    }
}
