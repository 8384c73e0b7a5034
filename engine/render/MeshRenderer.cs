namespace Engine.Render;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its first material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public override Mesh? DrawnMesh
    {
        get
        {
            if (_filter == null || !_filter.IsAlive)
            {
                _filter = GetComponent<MeshFilter>();
            }
            return _filter?.SharedMesh;
        }
    }
}
