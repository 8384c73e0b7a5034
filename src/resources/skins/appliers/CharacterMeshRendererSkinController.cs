using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>Puts renderer infos on a character's body slots drawn by mesh renderers; bones are not touched.</summary>
public class CharacterMeshRendererSkinController : CharacterSkinControllerBase
{
    [Serialized]
    internal List<MeshRendererSkinContainerInfo> _skinContainers = new();

    private SkinInfo? _currentSkinInfo;

    public IReadOnlyList<MeshRendererSkinContainerInfo> SkinContainers => _skinContainers;

    public SkinInfo? CurrentSkinInfo => _currentSkinInfo;

    public override void SetSkin(SkinInfo? skinInfo, bool shouldDisableOther)
    {
        base.SetSkin(skinInfo, shouldDisableOther);
        _currentSkinInfo = skinInfo;
        if (skinInfo is not RendererSkinInfo info)
        {
            return;
        }
        for (int i = 0; i < _skinContainers.Count; i++)
        {
            MeshRendererSkinContainerInfo container = _skinContainers[i];
            RendererSkinElement? element = CharacterSkinController.FirstOfType(info.SkinElements, container.SkinType);
            if ((element != null || shouldDisableOther) && container.Renderer != null)
            {
                container.Renderer.Enabled = element != null && !element.ShouldDisableRenderer;
            }
            if (element == null)
            {
                continue;
            }
            if (element.Mesh != null && container.Filter != null)
            {
                container.Filter.SharedMesh = element.Mesh;
            }
            if (element.Materials != null && element.Materials.Length > 0 && container.Renderer != null)
            {
                container.Renderer.SharedMaterials = element.Materials;
            }
        }
    }

    /// <summary>Copies mesh, materials and enabled state slot by slot onto a controller with as many slots.</summary>
    public void CopyTo(CharacterMeshRendererSkinController other)
    {
        CopyPaired(other._skinContainers, static c => c.SkinType, static (from, to) =>
        {
            if (to.Filter != null)
            {
                to.Filter.SharedMesh = from.Filter?.SharedMesh;
            }
            if (to.Renderer != null && from.Renderer != null)
            {
                to.Renderer.SharedMaterials = from.Renderer.SharedMaterials;
                to.Renderer.Enabled = from.Renderer.Enabled;
            }
        });
    }

    /// <summary>The same copy onto a skinned controller: the skinned renderer takes this slot's mesh.</summary>
    public void CopyTo(CharacterSkinController other)
    {
        CopyPaired(other._skinContainers, static c => c.SkinType, static (from, to) =>
        {
            if (to.Renderer == null)
            {
                return;
            }
            to.Renderer.SharedMesh = from.Filter?.SharedMesh;
            if (from.Renderer != null)
            {
                to.Renderer.SharedMaterials = from.Renderer.SharedMaterials;
                to.Renderer.Enabled = from.Renderer.Enabled;
            }
        });
    }

    // Slot i goes to slot i when both are of one type; otherwise every slot of the target's type is copied
    // onto it in turn, so the last such slot wins.
    private void CopyPaired<TTarget>(List<TTarget> targets, Func<TTarget, SkinType> typeOf, Action<MeshRendererSkinContainerInfo, TTarget> copy)
    {
        if (targets.Count != _skinContainers.Count)
        {
            return;
        }
        for (int i = 0; i < targets.Count; i++)
        {
            SkinType type = typeOf(targets[i]);
            if (_skinContainers[i].SkinType == type)
            {
                copy(_skinContainers[i], targets[i]);
                continue;
            }
            for (int j = 0; j < _skinContainers.Count; j++)
            {
                if (_skinContainers[j].SkinType == type)
                {
                    copy(_skinContainers[j], targets[i]);
                }
            }
        }
    }
}
