using Engine.Core;
using Engine.Render;

/// <summary>A culling group whose entries were collected at editing time (<see cref="Bake"/>) from the entities under it.</summary>
public class StaticCustomCullingGroup : CustomCullingGroupBase
{
    [Serialized] internal List<CullingDataInfo> _infos = new();

    public override void Initialize(Camera? targetCamera, Transform? target)
    {
        _boundingSpheres.Capacity = Math.Max(_boundingSpheres.Capacity, _boundingSpheres.Count + _infos.Count);
        for (int i = 0; i < _infos.Count; i++)
        {
            AddData(_infos[i]);
        }
        base.Initialize(targetCamera, target);
    }

    /// <summary>One entry per entity under the group: dynamic unless its object is marked static.</summary>
    public void Bake()
    {
        _infos.Clear();
        CullingEntity[] entities = GetComponentsInChildren<CullingEntity>(true);
        for (int i = 0; i < entities.Length; i++)
        {
            CullingEntity entity = entities[i];
            _infos.Add(new CullingDataInfo(entity.Transform, entity, !entity.SceneObject.IsStatic, entity.Radius));
        }
    }
}
