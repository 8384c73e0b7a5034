using Engine.Assets;

/// <summary>Assets kept in the build by reference; no behaviour.</summary>
public class BuildObjectsLinker : DataAsset
{
    public object?[] _linked = [];
}
