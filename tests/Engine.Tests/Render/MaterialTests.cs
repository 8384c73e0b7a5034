/*
 * Checks that reading a renderer's Material gives it a private copy, made once, while
 * SharedMaterial hands out the instance in use without copying. Changes to either must not leak
 * into the other.
 */
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Engine.Tests.Render;

public class MaterialTests : EngineFixture
{
    [Fact]
    public void RendererMaterialIsACopyMadeOnceWhileSharedMaterialIsShared()
    {
        var shared = new Material("Skin") { Color = Color.Red };
        shared.SetFloat("_Glow", 2f);
        MeshRenderer a = new SceneObject("A").AddComponent<MeshRenderer>();
        MeshRenderer b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        Material own = a.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Equal(2f, own.GetFloat("_Glow"));
        own.Color = Color.Blue;
        own.SetFloat("_Glow", 5f);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(2f, shared.GetFloat("_Glow"));
        Assert.Same(shared, b.SharedMaterial);

        shared.Color = Color.Green;
        Assert.Equal(Color.Green, b.SharedMaterial!.Color);
        // After the copy was made, a's SharedMaterial is that copy, so it stays blue while b
        // follows the shared material to green.
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);

        // A copied renderer shares its original's current material until it asks for its own.
        MeshRenderer c = SceneObject.Instantiate(a);
        Assert.Same(own, c.SharedMaterial);
        Assert.NotSame(own, c.Material);
    }
}
