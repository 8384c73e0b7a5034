using Engine.Core;

/// <summary>One entry of a culling group: where it is, what it switches, whether it moves, how big it is.</summary>
[Serializable]
public class CullingDataInfo
{
    public Transform? Transform;
    public CullingEntity? Entity;

    /// <summary>The entry's sphere follows its transform every update.</summary>
    public bool IsDynamic;

    public float Radius = 1f;

    public CullingDataInfo()
    {
    }

    public CullingDataInfo(Transform transform, CullingEntity? entity, bool isDynamic, float radius)
    {
        Transform = transform;
        Entity = entity;
        IsDynamic = isDynamic;
        Radius = radius;
    }
}
