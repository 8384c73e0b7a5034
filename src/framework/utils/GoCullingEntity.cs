using Engine.Core;
using Engine.Render;

/// <summary>Shows a scene object only while it is within a number of distance bands.</summary>
public class GoCullingEntity : CullingEntity
{
    [Serialized] internal SceneObject? _go;
    [Serialized] internal bool _tryGetRendererRadius = true;
    [Serialized] internal float _radius = 1f;
    [Serialized] internal int _maxVisibleIndex;

    /// <summary>Half the largest size of the object's renderer when asked for and present, else the set radius.</summary>
    public override float Radius
    {
        get
        {
            Renderer? renderer = _tryGetRendererRadius && _go.Exists() ? _go!.GetComponent<Renderer>() : null;
            return renderer != null ? SkinnedMeshRendererUtils.GetMaxSize(renderer) * 0.5f : _radius;
        }
    }

    public override void SetDistanceIndex(int index)
    {
        if (_go.Exists())
        {
            _go!.SetActive(index <= _maxVisibleIndex);
        }
    }
}
