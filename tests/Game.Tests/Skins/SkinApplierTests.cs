/*
 * Applies skins to characters through three kinds of controller: skinned meshes, plain mesh
 * renderers and objects attached at points. Each test builds a small character, gives the
 * controller its slots, calls Initialize and then SetSkin, and reads the result from the renderers
 * or the created objects. A slot is matched to a skin element by its SkinType. The two helper
 * components record calls and count their own set-up and disposal, so that order and repetition
 * can be checked.
 */
using Engine.Core;
using Engine.Render;
using Halvern.ResourcesFramework;
using TestSupport;
using Xunit;

namespace Game.Tests.Skins;

/// <summary>An implementation that writes down the calls it receives.</summary>
public sealed class RecordingSkinImplementation : CharacterSkinControllerImplementationBase
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// The controller's type name is included, which proves that SkinController was already
    /// assigned when this call arrived.
    /// </summary>
    public override void Initialize() => Calls.Add("init " + SkinController?.GetType().Name);

    public override void Dispose() => Calls.Add("dispose");

    /// <summary>
    /// Only the type of the info is kept, so a call with ObjectSkinInfo and true reads "set
    /// ObjectSkinInfo True". A null info leaves the name empty instead of throwing.
    /// </summary>
    public override void SetSkin(SkinInfo? skinInfo, bool shouldDisableOther) => Calls.Add($"set {skinInfo?.GetType().Name} {shouldDisableOther}");

    public override void ClearSkin() => Calls.Add("clear");
}

/// <summary>A skin object's component that counts how often it joins and leaves a slot.</summary>
public sealed class CountingSkinObject : Component, ICreatingSkinObject
{
    /// <summary>
    /// Counters rather than flags, so that a second Initialize or Dispose on the same instance
    /// shows up as 2.
    /// </summary>
    public int Initialized;
    public int Disposed;

    public void Initialize() => Initialized++;

    public void Dispose() => Disposed++;
}

[Collection(PersistedStaticsCollection.Name)]
public class SkinApplierTests : EngineFixture
{
    /// <summary>
    /// Kept as fields so that the tests can check by reference that the very same mesh and material
    /// arrive in the slot.
    /// </summary>
    private readonly Mesh _headMesh = new("head");
    private readonly Material _headMaterial = new("head");

    /// <summary>
    /// Names the head and nothing else, which makes any other slot one that the skin does not
    /// mention.
    /// </summary>
    private RendererSkinInfo HeadOnly() => new()
    {
        SkinElements = [new RendererSkinElement { Type = SkinType.Head, Mesh = _headMesh, Materials = [_headMaterial] }],
    };

    /// <summary>
    /// Gives each slot an object of its own below the parent, so that switching one slot off does
    /// not touch another.
    /// </summary>
    private static T Slot<T>(string name, Transform parent) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<T>();
    }

    [Fact]
    public void ASkinnedControllerShowsOnlyTheSlotsTheInfoNamesAndGivesThemMeshAndMaterials()
    {
        var root = new SceneObject("fighter");
        var controller = root.AddComponent<CharacterSkinController>();
        var head = Slot<SkinnedMeshRenderer>("head", root.Transform);
        var torso = Slot<SkinnedMeshRenderer>("torso", root.Transform);
        controller._skinContainers = [new SkinContainerInfo { SkinType = SkinType.Head, Renderer = head }, new SkinContainerInfo { SkinType = SkinType.Torso, Renderer = torso }];
        controller.Initialize();

        // True asks for the slots that the info does not name to be switched off, here the torso.
        controller.SetSkin(HeadOnly(), true);

        Assert.True(head.SceneObject.ActiveSelf);
        Assert.False(torso.SceneObject.ActiveSelf);
        Assert.Same(_headMesh, head.SharedMesh);
        Assert.Same(_headMaterial, head.SharedMaterial);

        // Without disabling the others, the torso keeps its state.
        torso.SceneObject.SetActive(true);
        // The torso was just switched on by hand; with false it has to stay on although the info
        // still names only the head.
        controller.SetSkin(HeadOnly(), false);
        Assert.True(torso.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AMeshRendererControllerSwitchesRenderersAndLeavesBones()
    {
        var root = new SceneObject("fighter");
        var controller = root.AddComponent<CharacterMeshRendererSkinController>();
        MeshRenderer head = Slot<MeshRenderer>("head", root.Transform);
        MeshRenderer torso = Slot<MeshRenderer>("torso", root.Transform);
        // A plain mesh renderer takes its mesh from a filter beside it, so here the mesh is
        // checked on the filter and the materials on the renderer.
        var headFilter = head.SceneObject.AddComponent<MeshFilter>();
        controller._skinContainers =
        [
            new MeshRendererSkinContainerInfo { SkinType = SkinType.Head, Renderer = head, Filter = headFilter },
            new MeshRendererSkinContainerInfo { SkinType = SkinType.Torso, Renderer = torso, Filter = torso.SceneObject.AddComponent<MeshFilter>() },
        ];
        controller.Initialize();
        // Switched off beforehand, so that finding it on later can only be the work of SetSkin.
        head.Enabled = false;

        controller.SetSkin(HeadOnly(), true);

        Assert.True(head.Enabled);
        // This controller toggles the renderer component, where the skinned one toggles the whole
        // object.
        Assert.False(torso.Enabled);
        Assert.Same(_headMesh, headFilter.SharedMesh);
        Assert.Same(_headMaterial, head.SharedMaterial);

        // An element that asks for its renderer off switches it off.
        controller.SetSkin(new RendererSkinInfo { SkinElements = [new RendererSkinElement { Type = SkinType.Head, ShouldDisableRenderer = true }] }, false);
        Assert.False(head.Enabled);
        // The element carries no mesh of its own, and the filter must keep the earlier one rather
        // than be emptied.
        Assert.Same(_headMesh, headFilter.SharedMesh);
    }

    [Fact]
    public void BonesAreReboundByNameAndANameTheSkeletonLacksIsLeftOut()
    {
        var root = new SceneObject("fighter");
        var skeleton = new SceneObject("Hips");
        skeleton.Transform.SetParent(root.Transform, false);
        var spine = new SceneObject("Spine");
        // Spine sits one level below Hips, so finding it means searching the whole skeleton and
        // not just its root.
        spine.Transform.SetParent(skeleton.Transform, false);
        var controller = root.AddComponent<CharacterSkinController>();
        var body = Slot<SkinnedMeshRenderer>("body", root.Transform);
        controller._skeletonRoot = skeleton.Transform;
        // The bones are to be collected during Initialize, so the skeleton root and this flag are
        // set before that call.
        controller._shouldCalculateBonesOnInitialize = true;
        controller._skinContainers = [new SkinContainerInfo { SkinType = SkinType.FullBody, Renderer = body }];
        controller.Initialize();

        var reference = new SceneObject("reference").AddComponent<SkinnedMeshRenderer>();
        // These bones are separate objects that only share names with the skeleton, apart from
        // "Tail", which the skeleton lacks.
        reference.Bones = [new SceneObject("Hips").Transform, new SceneObject("Tail").Transform, new SceneObject("Spine").Transform];
        reference.LocalBounds = new Bounds(System.Numerics.Vector3.One, System.Numerics.Vector3.One);

        controller.SetSkin(new RendererSkinInfo { SkinElements = [new RendererSkinElement { Type = SkinType.FullBody, SkinnedMeshRenderer = reference }] }, true);

        // Three bones go in and two come out: the character's own Hips and Spine, in the order of
        // the reference, with no empty place left for Tail.
        Assert.Equal([skeleton.Transform, spine.Transform], body.Bones);
        Assert.Equal(reference.LocalBounds, body.LocalBounds);
    }

    [Fact]
    public void ObjectSkinsAreMadeAtEverySkinPointAndReplacedOnTheNextApply()
    {
        var root = new SceneObject("fighter");
        var controller = root.AddComponent<CharacterObjectsSkinController>();
        Transform left = new SceneObject("left").Transform;
        Transform right = new SceneObject("right").Transform;
        var slot = new ObjectSkinContainerInfo { SkinType = SkinType.Cloak, SkinPoint = [left, right] };
        // This slot shares the left point with the cloak but has another type, so it must stay
        // empty throughout.
        var other = new ObjectSkinContainerInfo { SkinType = SkinType.Hat, SkinPoint = [left] };
        controller._skinContainers = [slot, other];
        var template = new SceneObject("cape");
        template.AddComponent<CountingSkinObject>();
        var changes = new List<SkinType>();
        // Records one entry per changed slot; a cloak made at two points still counts as one
        // change.
        controller.OnSkinContainerChanged += c => changes.Add(c.SkinType);
        var info = new ObjectSkinInfo { SkinElements = [new ObjectSkinElement { Type = SkinType.Cloak, SkinTemplate = template }] };
        controller.Initialize();

        controller.SetSkin(info, true);
        // Copied to an array because the slot's list is replaced by the next apply, and the old
        // instances are needed afterwards.
        SceneObject[] first = slot.CreatedObjects.ToArray();
        Assert.Equal(2, first.Length);
        // One instance is made per point, in the order of SkinPoint, and attached to it.
        Assert.Same(left, first[0].Transform.Parent);
        Assert.Same(right, first[1].Transform.Parent);
        CountingSkinObject[] parts = first.Select(o => o.GetComponent<CountingSkinObject>()!).ToArray();
        Assert.All(parts, p => Assert.Equal(1, p.Initialized));
        Assert.Equal([SkinType.Cloak], changes);

        // Applying the same info again still replaces the instances; it is not skipped as already
        // worn.
        controller.SetSkin(info, true);
        // Removed objects are checked only after a step, which gives the engine a frame to carry
        // out the removal.
        Step();
        Assert.All(first, o => Assert.False(o.IsAlive));
        Assert.All(parts, p => Assert.Equal(1, p.Disposed));
        // Still two, not four: the old instances leave the slot's list as the new ones enter.
        Assert.Equal(2, slot.CreatedObjects.Count);
        Assert.Empty(other.CreatedObjects);
        Assert.Equal([SkinType.Cloak, SkinType.Cloak], changes);

        // A type without a slot, or no template, makes nothing.
        Assert.Null(controller.SetSkin<SceneObject>(SkinType.Gloves, template, null));
        // A null template for an existing slot returns null and also clears it, which is why the
        // cloak slot is empty below.
        Assert.Null(controller.SetSkin<SceneObject>(SkinType.Cloak, null, null));
        Assert.Empty(slot.CreatedObjects);
    }

    [Fact]
    public void DisposingTheObjectsControllerLeavesTheInstancesEachDisposedOnce()
    {
        var controller = new SceneObject("fighter").AddComponent<CharacterObjectsSkinController>();
        var slot = new ObjectSkinContainerInfo { SkinType = SkinType.Hat, SkinPoint = [new SceneObject("a").Transform, new SceneObject("b").Transform] };
        controller._skinContainers = [slot];
        // The template is passed as a component here, so the callback receives the
        // CountingSkinObject of each instance.
        var template = new SceneObject("hair").AddComponent<CountingSkinObject>();
        var made = new List<CountingSkinObject>();
        var removing = new List<SceneObject>();
        // Attached before the skin is set, so that the removals caused by Dispose are seen in
        // full.
        slot.OnSkinRemoving += removing.Add;
        controller.Initialize();
        // The callback runs once per skin point, which gives two entries in the list.
        controller.SetSkin(SkinType.Hat, template, made.Add);

        controller.Dispose();
        Step();

        Assert.Equal(2, made.Count);
        // Unlike a replacement, disposing the controller does not destroy the instances: they are
        // still alive after a frame, though the slot no longer lists them.
        Assert.All(made, m => Assert.True(m.IsAlive));
        Assert.All(made, m => Assert.Equal(1, m.Disposed));
        // Each instance is announced once, in the order in which it was made.
        Assert.Equal(made.Select(m => m.SceneObject), removing);
        Assert.Empty(slot.CreatedObjects);
    }

    [Fact]
    public void TheImplementationGetsEveryCallFirstAndNothingHappensWithoutOne()
    {
        var obj = new SceneObject("fighter");
        var controller = obj.AddComponent<CharacterMeshRendererSkinController>();
        var implementation = obj.AddComponent<RecordingSkinImplementation>();
        // The implementation has to be assigned before Initialize, where it is linked to the
        // controller and receives its first call.
        controller._implementation = implementation;

        controller.Initialize();
        // An object skin is not what a mesh renderer controller applies itself, yet the
        // implementation still has to hear of it.
        controller.SetSkin(new ObjectSkinInfo(), true);
        controller.ClearSkin();
        controller.Dispose();

        Assert.Same(controller, implementation.SkinController);
        Assert.Equal(["init CharacterMeshRendererSkinController", "set ObjectSkinInfo True", "clear", "dispose"], implementation.Calls);

        var bare = new SceneObject("bare").AddComponent<CharacterObjectsSkinController>();
        bare.Initialize();
        // With no implementation, no slots and a skin of another kind, the calls must simply pass
        // without throwing.
        bare.SetSkin(new RendererSkinInfo(), true);
        bare.Dispose();
        Assert.Null(bare.Implementation);
    }
}
