using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Game.Tests.ContentChecks;

/// <summary>
/// Every template the game registers (screens, popups, fighters, levels, stages) leaves none of the references its
/// components cannot work without unset: a wire forgotten in a builder fails here instead of doing nothing in play.
/// </summary>
public class RequiredWiresTests : TestSupport.EngineFixture
{
    [Fact]
    public void Every_registered_template_wires_its_required_references()
    {
        Content.ContentRegistry.RegisterAll();
        // Copies go under an inactive holder, so that no hook runs and the check reads what instantiation made.
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var missing = new List<string>();
        int templates = 0;
        foreach (AssetEntry entry in Resources.Entries.ToList())
        {
            if (entry.Kind != AssetKind.Template || Resources.Load<SceneObject>(entry.Path) is not SceneObject template)
            {
                continue;
            }
            templates++;
            SceneObject copy = SceneObject.Instantiate(template, holder.Transform);
            foreach (string line in RequiredReferences.Missing(copy))
            {
                missing.Add(entry.Path + " " + line);
            }
        }

        Assert.True(templates > 40, "only " + templates + " templates registered");
        Assert.True(missing.Count == 0, "unset required references:\n" + string.Join("\n", missing));
    }
}
