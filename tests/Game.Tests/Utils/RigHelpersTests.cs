/*
 * Checks bone lookup and rebinding of skinned meshes, pose copying between ragdolls, and the
 * country names and flags shown on a name plate. The rig tests build small hierarchies by hand,
 * fill the components' underscore fields directly and then call one public method. Duplicate bone
 * names are deliberate: GetBones keeps the first match, while ReplaceRootBone keeps the last. The
 * settings tests need no scene, but the random one reseeds the shared EngineRandom to replay its
 * draws.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Game.Tests.Utils;

public class RigHelpersTests : EngineFixture
{
    /// <summary>Root ─ Hips ─ Spine ─ Hand, and Root ─ Arm ─ Hand (a second bone of that name).</summary>
    private static (Transform Root, Transform FirstHand, Transform SecondHand) Skeleton()
    {
        // Creation order matters, because the lookup goes depth first through children in order.
        // With Hips made before Arm, the Hand under Spine is met before the one under Arm.
        var root = new SceneObject("Root").Transform;
        var hips = new SceneObject("Hips", root).Transform;
        var spine = new SceneObject("Spine", hips).Transform;
        var firstHand = new SceneObject("Hand", spine).Transform;
        var arm = new SceneObject("Arm", root).Transform;
        var secondHand = new SceneObject("Hand", arm).Transform;
        return (root, firstHand, secondHand);
    }

    private static SkinnedMeshRenderer Skinned(string name, params string[] boneNames)
    {
        var obj = new SceneObject(name);
        SkinnedMeshRenderer renderer = obj.AddComponent<SkinnedMeshRenderer>();
        // The bones are new objects under the renderer itself, so they share names with the
        // skeleton but are different transforms. A test can then tell a rebound bone from an
        // untouched one. Without names the array is empty.
        renderer.Bones = boneNames.Select(n => new SceneObject(n, obj.Transform).Transform).ToArray();
        return renderer;
    }

    [Fact]
    public void BonesAreMappedByNameFirstFoundWinsIgnoredOnesLeftOut()
    {
        (Transform root, Transform firstHand, _) = Skeleton();
        Transform spine = root.Find("Hips/Spine")!;

        // Ignoring Spine leaves out that bone alone. Its child Hand is still visited, and it still
        // wins over the Hand under Arm.
        Dictionary<string, Transform> bones = SkinnedMeshRendererUtils.GetBones(root, [spine]);

        Assert.Equal(["Root", "Hips", "Hand", "Arm"], bones.Keys);
        Assert.Same(firstHand, bones["Hand"]);
    }

    [Fact]
    public void ReplacedBonesFollowTheOriginsOrderSkippingNamesTheSkeletonLacks()
    {
        (Transform root, Transform firstHand, _) = Skeleton();
        // Tail has no counterpart in the skeleton, so three origin bones give two target bones,
        // with no null left in the gap.
        SkinnedMeshRenderer origin = Skinned("Origin", "Hand", "Tail", "Hips");
        origin.LocalBounds = new Bounds(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        // The target starts without bones, so whatever it holds afterwards came from the origin's
        // list.
        SkinnedMeshRenderer target = Skinned("Target");

        SkinnedMeshRendererUtils.ReplaceBones(target, origin, SkinnedMeshRendererUtils.GetBones(root, null));

        Assert.Equal([firstHand, root.Find("Hips")], target.Bones);
        Assert.Equal(origin.LocalBounds, target.LocalBounds);
    }

    [Fact]
    public void TheFixerPutsAMeshOnTheSkeletonAndItsRootBoneReplacementTakesTheLastMatch()
    {
        (Transform root, Transform firstHand, Transform secondHand) = Skeleton();
        SkinnedMeshRenderer origin = Skinned("Origin", "Hand", "Spine");
        SkinnedMeshRenderer target = Skinned("Target", "Hand", "Ghost");
        SkinnedMeshRendererFixer fixer = target.SceneObject.AddComponent<SkinnedMeshRendererFixer>();
        fixer._skeletonRoot = root;
        fixer._targetRenderer = target;
        fixer._originRenderer = origin;

        // Works from the target's own bone names. Hand resolves to the later one, under Arm, and
        // Ghost has no match but keeps its slot as null, so the array length is unchanged.
        fixer.ReplaceRootBone();
        Assert.Equal([secondHand, null], target.Bones);

        // Takes the names from the origin renderer instead, so the null left by the previous call
        // does no harm, and Hand now resolves to the first match.
        fixer.Fix();
        Assert.Equal([firstHand, root.Find("Hips/Spine")], target.Bones);
        Assert.Same(root, target.RootBone);
    }

    /// <summary>
    /// Equals passes over "rig:Arm" and takes index 1. ContainsInTo asks whether the target's name
    /// contains "Arm", which "rig:Arm" does, so index 0 wins. ContainsInFrom asks whether "Arm"
    /// contains the target's name, which only index 1 meets. Renaming gives the matched bone the
    /// source's name.
    /// </summary>
    [Theory]
    // Under To, in order: "rig:Arm", then "Arm". The first match of the source bone "Arm" gets its pose.
    [InlineData(RagdollSkeletonConverter.CheckType.Equals, false, 1, "rig:Arm")]
    [InlineData(RagdollSkeletonConverter.CheckType.ContainsInTo, false, 0, "rig:Arm")]
    [InlineData(RagdollSkeletonConverter.CheckType.ContainsInTo, true, 0, "Arm")]
    [InlineData(RagdollSkeletonConverter.CheckType.ContainsInFrom, false, 1, "rig:Arm")]
    public void ChangingTheRigCopiesPosesToTheFirstBoneMatchingByTheNameRule(RagdollSkeletonConverter.CheckType check, bool rename, int copiedIndex, string prefixedNameAfter)
    {
        var from = new SceneObject("From").Transform;
        var fromArm = new SceneObject("Arm", from).Transform;
        fromArm.LocalPosition = new Vector3(1f, 2f, 3f);
        fromArm.LocalScale = new Vector3(2f);
        var to = new SceneObject("To").Transform;
        Transform[] targets = [new SceneObject("rig:Arm", to).Transform, new SceneObject("Arm", to).Transform];
        RagdollSkeletonConverter converter = new SceneObject("Tool").AddComponent<RagdollSkeletonConverter>();
        converter._fromRagdollRoot = from;
        converter._toRagdollRoot = to;
        converter._checkType = check;
        converter._shouldRename = rename;

        converter.ChangeRig();

        // Position and scale must both arrive, and on exactly one of the two targets; a second
        // match has to keep its own pose.
        Assert.Equal([copiedIndex == 0, copiedIndex == 1], targets.Select(t => t.LocalPosition == new Vector3(1f, 2f, 3f) && t.LocalScale == new Vector3(2f)));
        Assert.Equal(prefixedNameAfter, targets[0].Name);
        Assert.Equal(Vector3.Zero, to.LocalPosition);
    }

    [Fact]
    public void FixingTheScaleKeepsTheRigsSizeWithAUnitRoot()
    {
        var root = new SceneObject("Rig").Transform;
        root.LocalScale = new Vector3(0.5f);
        var bone = new SceneObject("Bone", root).Transform;
        // Under a root scaled by 0.5, a local height of 4 is a world height of 2. Once the root's
        // scale is 1, the bone's local height has to become 2 for its world position to hold.
        bone.LocalPosition = new Vector3(0f, 4f, 0f);
        RagdollSkeletonConverter converter = root.SceneObject.AddComponent<RagdollSkeletonConverter>();
        converter._toRagdollRoot = root;
        Vector3 before = bone.Position;

        converter.FixScale();

        Assert.Equal(Vector3.One, root.LocalScale);
        Assert.Equal(before, bone.Position);
    }

    /// <summary>
    /// A line break ends a line rather than starting another, so a trailing one adds no empty name,
    /// while a lone "\n" is one empty line. A carriage return at the end of a line is dropped, even
    /// on a last line that has no "\n".
    /// </summary>
    [Theory]
    [InlineData("Ann\nBob\n", new[] { "Ann", "Bob" })]
    [InlineData("Ann\nBob", new[] { "Ann", "Bob" })]
    [InlineData("Ann\r\nBob\r\n", new[] { "Ann", "Bob" })]
    [InlineData("Ann\r\nBob\r", new[] { "Ann", "Bob" })]
    [InlineData("", new string[0])]
    [InlineData("\n", new[] { "" })]
    public void NamesAreTheLinesOfTheFile(string text, string[] names)
    {
        // "Old" must be gone in each case, so reading replaces the list instead of adding to it,
        // even when the text is empty.
        var settings = new CharacterCountrySettings { _names = ["Old"], _txtNames = new TextAsset(text) };

        settings.ReadTxt();

        Assert.Equal(names, settings.Names);
    }

    [Fact]
    public void FlagsAreFoundByAssetNameAndARandomPairDrawsTheFlagFirst()
    {
        var texture = new Texture2D(2, 2);
        Sprite[] flags = [new Sprite(texture, "ca"), new Sprite(texture, "de"), new Sprite(texture, "ca")];
        var settings = new CharacterCountrySettings { _availableCountries = flags, _names = ["Ann", "Bob", "Cid"] };
        Assert.Same(flags[0], settings.CountryByName("ca"));
        Assert.Null(settings.CountryByName("fr"));

        EngineRandom.InitState(7);
        // Replays the draws expected of RandomInfo from the same seed. Both ranges hold three
        // values, so it is the order of the two calls that ties the first draw to the flag.
        int flag = EngineRandom.Range(0, 3), name = EngineRandom.Range(0, 3);
        EngineRandom.InitState(7);
        // Reading this property advances the shared generator, so the result is kept in a local
        // and not read twice.
        CharacterCountryInfo info = settings.RandomInfo;

        Assert.Same(flags[flag], info.Country);
        Assert.Equal(settings.Names[name], info.Name);
        // With no flags or names set, the property still returns an info, with a null country.
        Assert.Null(new CharacterCountrySettings().RandomInfo.Country);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANamePlateShowsTheNameAsItIsAndItsFlagOnlyWhenThereIsOne(bool withFlag)
    {
        var plate = new SceneObject("Plate");
        // The plate is inactive while it is assembled, so its components wake only once their
        // references are set.
        plate.SetActive(false);
        var label = new SceneObject("Name", plate.Transform);
        TextUniversal name = label.AddComponent<TextUniversal>();
        name._text = label.AddComponent<Engine.UI.Text>();
        Engine.UI.Image flag = new SceneObject("Flag", plate.Transform).AddComponent<Engine.UI.Image>();
        CharacterCoutryUi ui = plate.AddComponent<CharacterCoutryUi>();
        ui._name = name;
        ui._country = flag;
        plate.SetActive(true);
        Sprite? country = withFlag ? new Sprite(new Texture2D(2, 2), "ca") : null;

        // The braces would show up any formatting or translation of the name; it has to reach the
        // label unchanged.
        ui.Initialize(new CharacterCountryInfo("Level {0}", country));

        Assert.Equal("Level {0}", name.Text);
        Assert.False(name.IsTranslate);
        Assert.Equal(withFlag, flag.SceneObject.ActiveSelf);
        Assert.Same(country, flag.Sprite);
    }
}
