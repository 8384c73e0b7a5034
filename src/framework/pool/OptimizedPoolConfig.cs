using Engine.Assets;

/// <summary>The optimized pools' parents and parking places, one entry per kind.</summary>
public class OptimizedPoolConfig : DataAsset
{
    [Engine.Core.Serialized]
    internal List<OptimizedPoolConfigData> _datas = new();

    public OptimizedPoolConfig()
    {
    }

    public OptimizedPoolConfig(IEnumerable<OptimizedPoolConfigData> datas) => _datas.AddRange(datas);

    public IReadOnlyList<OptimizedPoolConfigData> Datas => _datas;

    /// <summary>The first entry of the kind, or null.</summary>
    public OptimizedPoolConfigData? DataForType(OptimizedPoolTargetType type)
    {
        for (int i = 0; i < _datas.Count; i++)
        {
            if (_datas[i] != null && _datas[i].Type == type)
            {
                return _datas[i];
            }
        }
        return null;
    }
}
