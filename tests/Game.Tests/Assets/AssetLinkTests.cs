/*
 * Checks how a ResourceAssetLink resolves a guid to a project path, a resource path and an asset,
 * and what disposing it releases. The guid map is a text file named "guids" in PackagedDir, where
 * each line is a 32-character guid followed directly by its path. A test either writes that file
 * by hand or registers resources and lets LinkTo write it. Either way the file must exist before
 * the first lookup, because a missing file is not looked for again. Resources is static, so the
 * constructor and Dispose both clear it.
 */
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Game.Tests.Assets;

/// <summary>
/// An empty component that lets the tests ask a loaded template for a component by type.
/// </summary>
public sealed class LinkProbe : Component
{
}

[Collection(PersistedStaticsCollection.Name)]
public class AssetLinkTests : TempFolderFixture
{
    /// <summary>
    /// Counts how often the lazy factory ran, which shows whether a load reused the asset or built
    /// it again.
    /// </summary>
    private int _builds;

    public AssetLinkTests() => Resources.Clear();

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The resource path is what follows the first Resources folder, less the last extension:
    /// "Assets/Resources/a.b/Resources/c.asset" gives "a.b/Resources/c". A path outside Resources
    /// keeps its name but is no resource. A file without an extension, such as Notes, yields
    /// neither name nor resource path. Only the .template extension makes the asset type a
    /// SceneObject.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Levels/Level_01.template", "Levels/Level_01", "Level_01", true)]
    [InlineData("Assets/Art/Sky.png", "", "Sky", false)]
    [InlineData("Assets/Resources/Data/settings.min.json", "Data/settings.min", "settings.min", false)]
    [InlineData("Assets/Resources/Notes", "", "", false)]
    [InlineData("Assets/Resources/a.b/Resources/c.asset", "a.b/Resources/c", "c", false)]
    [InlineData("", "", "", false)]
    public void ProjectPathGivesResourcePathNameAndKind(string fullPath, string resourcePath, string name, bool template)
    {
        const string guid = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(Path.Combine(PackagedDir, "guids"), guid + fullPath + "\r\n");
        var link = new ResourceAssetLink(guid);

        Assert.Equal(fullPath, link.FullPath);
        Assert.Equal(resourcePath, link.ResourcePath);
        Assert.Equal(name, link.Name);
        Assert.Equal(resourcePath.Length > 0, link.IsResource);
        Assert.Equal(template ? typeof(SceneObject) : typeof(object), link.AssetType);
    }

    /// <summary>
    /// The dot must have text on both sides. A leading dot, a trailing dot or no dot at all gives
    /// an empty string, not the unchanged text; "x.y.z" loses only its last part and gives "x.y".
    /// </summary>
    [Theory]
    [InlineData("a.b", "a")]
    [InlineData("x.y.z", "x.y")]
    [InlineData(".hidden", "")]
    [InlineData("ends.", "")]
    [InlineData("none", "")]
    [InlineData("a", "")]
    public void RemovingAnExtensionCutsAtTheLastInnerDot(string text, string expected)
    {
        Assert.Equal(expected, ResourceAssetLink.RemoveExtension(text));
    }

    [Fact]
    public void GuidMapSkipsEmptyAndShortLinesAndStripsCarriageReturns()
    {
        string a = new('a', 32), b = new('b', 32);
        // Of these six lines two are blank, one is too short to hold a guid, and the last repeats
        // the first guid.
        File.WriteAllText(Path.Combine(PackagedDir, "guids"), $"{a}Assets/Resources/A.asset\r\n\r\n\nshort\n{b}Assets/B.png\n{a}Assets/Resources/Dup.asset");

        // Two entries remain, and the check below shows that the first path given for a guid wins
        // over a later one.
        Assert.Equal(2, GuidUtils.GuidMap.Count);
        Assert.Equal("Assets/Resources/A.asset", GuidUtils.GuidToAssetPath(a));
        Assert.Equal("Assets/B.png", GuidUtils.GuidToAssetPath(b));
        Assert.Null(GuidUtils.GuidToAssetPath(new string('c', 32)));
        Assert.True(new ResourceAssetLink("").IsEmpty);
        Assert.False(new ResourceAssetLink(a).IsEmpty);
    }

    [Fact]
    public void MissingGuidFileIsReportedOnceAndNotReadAgain()
    {
        Resources.RegisterTemplate("Screens/Menu", () => new SceneObject("Menu"));
        // Taken from the registry, since no map file has been written yet.
        string guid = Resources.FindByPath("Screens/Menu")!.Guid;

        Assert.Null(GuidUtils.GuidToAssetPath(guid));
        // Written only after the failed lookup above, so the link below would resolve if the file
        // were read a second time.
        Resources.WriteGuidMap(PackagedDir);
        var link = new ResourceAssetLink(guid);

        Assert.False(link.IsResource);
        Assert.Null(link.LoadedAsset);
        // Comparing the whole list proves that the later lookups added no further error.
        Assert.Equal([GuidUtils.MissingFileError + Path.Combine(PackagedDir, "guids")], Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void SynchronousLoadRaisesOnceThenHoldsTheTemplate()
    {
        Resources.RegisterTemplate("Levels/Level_01", () =>
        {
            var root = new SceneObject("Level_01");
            root.AddComponent<LinkProbe>();
            return root;
        });
        ResourceAssetLink link = LinkTo("Levels/Level_01");
        int raised = 0;
        link.OnLoaded += () => raised++;

        // Reading LoadedAsset is itself what loads the asset and raises the event; the explicit
        // Load that follows finds it loaded and raises nothing.
        Assert.Equal("Level_01", ((SceneObject)link.LoadedAsset!).Name);
        link.Load();
        Assert.Equal(1, raised);
        // The asset is the template's root object, yet asking for a component type returns the
        // component on it.
        Assert.NotNull(link.GetLoadedAssetAs<LinkProbe>());
    }

    [Fact]
    public void AsyncLoadCompletesInALaterFrameAndALoadedLinkAnswersInsideTheCall()
    {
        Resources.RegisterTemplate("Screens/Win", () => new SceneObject("Win"));
        ResourceAssetLink link = LinkTo("Screens/Win");
        int raised = 0;
        link.OnLoaded += () => raised++;
        object? got = null;

        link.LoadAsync(a => got = a);
        // Even an asset that could be built at once is not handed over inside the call; it takes a
        // frame.
        Assert.Null(got);
        Step();
        Assert.Equal("Win", ((SceneObject)got!).Name);
        Assert.Equal(1, raised);

        object? again = null;
        // No frame is stepped here, so the callback has to run within the call, and OnLoaded stays
        // at one.
        link.LoadAsync(a => again = a);
        Assert.Same(got, again);
        Assert.Equal(1, raised);
    }

    [Fact]
    public async Task AwaitableLoadFinishesOnTheMainThreadAndALinkOutsideResourcesEndsAtOnce()
    {
        // Makes the loop's context current, so that awaits begun here continue on the thread that
        // steps the loop.
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
        Resources.Register("Data/Level", new TextAsset("x"));
        // Registered before LinkTo is called, because LinkTo writes the map and the path has to be
        // in it.
        string outside = Resources.RegisterProjectPath("Assets/Art/Sky.png");
        ResourceAssetLink link = LinkTo("Data/Level");
        var art = new ResourceAssetLink(outside);
        int raised = 0, artRaised = 0;
        link.OnLoaded += () => raised++;
        art.OnLoaded += () => artRaised++;

        Task<object?> task = link.LoadAsyncTask();
        Assert.False(task.IsCompleted);
        // The loop is stepped until the task is done before it is awaited below; awaiting it
        // unfinished would leave nothing stepping the loop.
        Assert.True(Loop.RunUntil(() => task.IsCompleted, maxFrames: 5));
        Assert.IsType<TextAsset>(await task);
        Assert.Equal(1, raised);
        Assert.True(link.LoadAsyncTask().IsCompleted);
        Assert.Null(link.GetLoadedAssetAs<LinkProbe>());

        // With no resource path there is nothing to load, so the task is complete on return with
        // null, though OnLoaded is still raised.
        Task<object?> none = art.LoadAsyncTask();
        Assert.True(none.IsCompleted);
        Assert.Null(await none);
        Assert.Equal(1, artRaised);
        Assert.Equal("Sky", art.Name);
    }

    [Fact]
    public void DisposingReleasesTheAsset()
    {
        Resources.RegisterLazy("Data/Heavy", AssetKind.Data, () =>
        {
            _builds++;
            return new TextAsset("heavy");
        });
        Resources.RegisterTemplate("Screens/Shop", () => new SceneObject("Shop"));
        ResourceAssetLink heavy = LinkTo("Data/Heavy");
        ResourceAssetLink template = LinkTo("Screens/Shop");
        object first = heavy.LoadedAsset!;

        // Any other asset is unloaded at once: the next load builds it afresh.
        heavy.Dispose();
        Assert.NotSame(first, Resources.Load("Data/Heavy"));
        Assert.Equal(2, _builds);

        // A template releases the unused assets one frame later.
        template.Load();
        // Data/Heavy was loaded again without a link, so it counts as unused; the next load still
        // finds it because the release waits for the coming frame.
        template.Dispose();
        Resources.Load("Data/Heavy");
        Assert.Equal(2, _builds);
        Step();
        Resources.Load("Data/Heavy");
        Assert.Equal(3, _builds);
        // Disposing the template's link leaves the template itself loaded.
        Assert.True(template.IsLoaded);
    }

    /// <summary>
    /// Writes the map from what is registered at that moment, so the path must be registered first;
    /// otherwise FindByPath finds nothing and reading its guid throws.
    /// </summary>
    private ResourceAssetLink LinkTo(string path)
    {
        Resources.WriteGuidMap(PackagedDir);
        return new ResourceAssetLink(Resources.FindByPath(path)!.Guid);
    }
}
