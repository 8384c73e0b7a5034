using Engine.Core;
using Engine.Render;

/// <summary>Draws a renderer only while it is within a number of distance bands.</summary>
public class RendererCullingEntity : CullingEntity
{
    [Serialized] internal Renderer? _renderer;
    [Serialized] internal int _maxVisibleIndex;

    /// <summary>Half the largest size of the renderer's bounds (1 without a renderer).</summary>
    public override float Radius => _renderer.Exists() ? SkinnedMeshRendererUtils.GetMaxSize(_renderer!) * 0.5f : base.Radius;

    public override void SetDistanceIndex(int index)
    {
        if (_renderer.Exists())
        {
            _renderer!.Enabled = index <= _maxVisibleIndex;
        }
    }
}
