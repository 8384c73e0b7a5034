using Engine.Core;
using Engine.Render;
using Halvern.ResourcesFramework;

/// <summary>
/// Puts renderer infos on a character's skinned body slots: meshes, materials and, from a reference renderer,
/// the bones re-bound by name onto this character's skeleton.
/// </summary>
public class CharacterSkinController : CharacterSkinControllerBase
{
    [Serialized]
    internal bool _shouldCalculateBonesOnInitialize;

    [Serialized]
    internal Transform? _skeletonRoot;

    [Serialized]
    internal List<Transform> _ignoredBones = new();

    [Serialized]
    internal List<SkinContainerInfo> _skinContainers = new();

    private SkinInfo? _currentSkinInfo;
    private Dictionary<string, Transform>? _allBones;

    public IReadOnlyList<SkinContainerInfo> SkinContainers => _skinContainers;

    public SkinInfo? CurrentSkinInfo => _currentSkinInfo;

    /// <summary>Every bone under the skeleton root by name (the first of a name wins), built on first need.</summary>
    public Dictionary<string, Transform> AllBones =>
        _allBones ??= _skeletonRoot != null ? SkinnedMeshRendererUtils.GetBones(_skeletonRoot, _ignoredBones) : new Dictionary<string, Transform>();

    public override void Initialize()
    {
        base.Initialize();
        if (_shouldCalculateBonesOnInitialize)
        {
            _allBones = null;
            _ = AllBones;
        }
    }

    public override void SetSkin(SkinInfo? skinInfo, bool shouldDisableOther)
    {
        base.SetSkin(skinInfo, shouldDisableOther);
        _currentSkinInfo = skinInfo;
        if (skinInfo is RendererSkinInfo info)
        {
            SetSkin(info.SkinElements, shouldDisableOther);
        }
    }

    /// <summary>Each slot takes the first element of its type; with shouldDisableOther, a slot without one is switched off.</summary>
    public void SetSkin(List<RendererSkinElement> elements, bool shouldDisableOther)
    {
        for (int i = 0; i < _skinContainers.Count; i++)
        {
            SkinContainerInfo container = _skinContainers[i];
            RendererSkinElement? element = FirstOfType(elements, container.SkinType);
            if (shouldDisableOther && container.Renderer != null)
            {
                container.Renderer.SceneObject.SetActive(element != null);
            }
            if (element != null)
            {
                Apply(element, container);
            }
        }
    }

    /// <summary>Puts the element on every slot of its type.</summary>
    public void SetSkin(RendererSkinElement element, bool shouldDisableOther)
    {
        for (int i = 0; i < _skinContainers.Count; i++)
        {
            if (_skinContainers[i].SkinType == element.Type)
            {
                Apply(element, _skinContainers[i]);
            }
        }
    }

    public void RefreshSkin() => SetSkin(_currentSkinInfo, true);

    internal static RendererSkinElement? FirstOfType(List<RendererSkinElement> elements, SkinType type)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i] != null && elements[i].Type == type)
            {
                return elements[i];
            }
        }
        return null;
    }

    private void Apply(RendererSkinElement element, SkinContainerInfo container)
    {
        SkinnedMeshRenderer? renderer = container.Renderer;
        if (renderer == null)
        {
            return;
        }
        renderer.Enabled = !element.ShouldDisableRenderer;
        if (element.Mesh != null)
        {
            renderer.SharedMesh = element.Mesh;
        }
        if (element.Materials != null && element.Materials.Length > 0)
        {
            renderer.SharedMaterials = element.Materials;
        }
        if (element.SkinnedMeshRenderer != null)
        {
            SkinnedMeshRendererUtils.ReplaceBones(renderer, element.SkinnedMeshRenderer, AllBones);
        }
    }
}
