/*
 * Checks how [Required] fields that are unset or dead are found and named by path. Some tests
 * build a wired tree with Build, spoil one field and compare the list that
 * RequiredReferences.Missing returns for the root. Others add Probe components and read the error
 * log, which is filled as components awake, on activation or on copying. The last one holds
 * ReportUnset to zero allocations when nothing is missing.
 */
using Engine.Core;
using TestSupport;
using Xunit;

namespace Engine.Tests.Core;

public class RequiredReferencesTests : EngineFixture
{
    [Serializable]
    public sealed class Settings
    {
        /// <summary>
        /// Reached only through Wired.Nested, so its path gains a segment: "Wired.Nested.Target".
        /// </summary>
        [Required] public Component? Target;
        public Component? Optional = null;
    }

    private sealed class Wired : Component
    {
        [Required] public Component? Reference;
        /// <summary>
        /// A non-public field is checked too, and is named exactly as declared, underscore
        /// included.
        /// </summary>
        [Required, Serialized] internal SceneObject? _object;
        /// <summary>
        /// Counts as unset when the list is empty and also when it holds a null item; both give the
        /// same path, without an index.
        /// </summary>
        [Required] public List<Component> Items = new();
        [Required] public string Key = "";
        public Component? Optional = null;
        public Settings Nested = new();
    }

    /// <summary>A probe with every required field wired to a live part of its own tree.</summary>
    private static Wired Build(out SceneObject part)
    {
        // Child and Part are siblings under Root, so faults in the probe read "Root/Child:
        // Wired.X".
        var root = new SceneObject("Root");
        part = new SceneObject("Part", root.Transform);
        Component partComponent = part.Transform;
        Wired wired = new SceneObject("Child", root.Transform).AddComponent<Wired>();
        wired.Reference = partComponent;
        wired._object = part;
        wired.Items.Add(partComponent);
        wired.Key = "key";
        wired.Nested.Target = partComponent;
        return wired;
    }

    [Fact]
    public void A_fully_wired_tree_misses_nothing_and_optional_fields_may_stay_unset()
    {
        Wired wired = Build(out _);

        // The search starts at the parent of the object that holds the probe, so it has to descend
        // to find it.
        Assert.Empty(RequiredReferences.Missing(wired.Transform.Parent!.SceneObject));
    }

    [Theory]
    [InlineData("reference", "Root/Child: Wired.Reference")]
    [InlineData("object", "Root/Child: Wired._object")]
    [InlineData("empty list", "Root/Child: Wired.Items")]
    [InlineData("null item", "Root/Child: Wired.Items")]
    [InlineData("empty key", "Root/Child: Wired.Key")]
    [InlineData("nested", "Root/Child: Wired.Nested.Target")]
    [InlineData("destroyed", "Root/Child: Wired._object")]
    public void An_unset_or_dead_required_field_is_named_by_its_path(string fault, string expected)
    {
        Wired wired = Build(out _);
        switch (fault)
        {
            case "reference": wired.Reference = null; break;
            case "object": wired._object = null; break;
            case "empty list": wired.Items.Clear(); break;
            // The list still holds its live first item, so a single null among good items is
            // enough to fail.
            case "null item": wired.Items.Add(null!); break;
            case "empty key": wired.Key = ""; break;
            case "nested": wired.Nested.Target = null; break;
            case "destroyed":
                // The field keeps a non-null C# reference to a destroyed object, which must be
                // reported just like null.
                wired._object = new SceneObject("Gone");
                SceneObject.DestroyImmediate(wired._object);
                break;
        }

        List<string> missing = RequiredReferences.Missing(wired.Transform.Parent!.SceneObject);

        // Compares the whole list, so one fault must give exactly one entry and no other field may
        // be named.
        Assert.Equal([expected], missing);
    }

    private sealed class Probe : Component
    {
        [Required] public Component? Reference;
        public Component? Optional = null;
        public bool SawAwake;

        protected override void Awake() => SawAwake = true;
    }

    private List<string> Errors() => Logs.Messages(LogLevel.Error).ToList();

    [Fact]
    public void Awaking_a_component_logs_each_unset_required_field_once_by_path_and_still_runs_its_awake()
    {
        var root = new SceneObject("Root");
        // Deactivated before the components are added, which holds back their Awake until
        // SetActive(true).
        root.SetActive(false);
        var child = new SceneObject("Child", root.Transform);
        Probe unset = child.AddComponent(new Probe());
        // The initializer fills Reference before the component is attached, so the check on
        // awaking already sees it set.
        Probe wired = root.AddComponent(new Probe { Reference = child.Transform });
        Assert.Empty(Errors()); // nothing is awoken on an inactive object

        // The second activation would add another error if the check ran each time the object
        // became active rather than once.
        root.SetActive(true);
        root.SetActive(false);
        root.SetActive(true);

        Assert.Equal([RequiredReferences.ErrorPrefix + "Root/Child: Probe.Reference"], Errors());
        Assert.True(unset.SawAwake);
        Assert.True(wired.SawAwake);
    }

    [Fact]
    public void A_copy_is_checked_as_made_and_named_by_the_path_of_the_copy()
    {
        // The original lies under an inactive holder, so only its copies (at the scene root) are awoken.
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var original = new SceneObject("Figure", holder.Transform);
        var part = new SceneObject("Part", original.Transform);
        part.AddComponent(new Probe { Reference = original.Transform });
        Probe broken = new SceneObject("Loose", original.Transform).AddComponent(new Probe { Reference = part.Transform });

        SceneObject.Instantiate(original);
        Assert.Empty(Errors());

        // The original is inactive and logs nothing itself; the null reaches the log through the
        // next copy, whose path starts at "Figure(Clone)" because it has no holder above it.
        broken.Reference = null;
        SceneObject.Instantiate(original);
        Assert.Equal([RequiredReferences.ErrorPrefix + "Figure(Clone)/Loose: Probe.Reference"], Errors());
    }

    [Fact]
    public void Checking_a_wired_component_allocates_nothing()
    {
        var obj = new SceneObject("A");
        Wired wired = Build(out _);
        Probe probe = obj.AddComponent(new Probe { Reference = obj.Transform });

        // Between them the two components cover plain references, a list, a string and a nested
        // object, all set, so no message has to be built.
        long bytes = TestSupport.Allocations.Steady(_ =>
        {
            RequiredReferences.ReportUnset(probe);
            RequiredReferences.ReportUnset(wired);
        });

        Assert.Equal(0, bytes);
    }
}
