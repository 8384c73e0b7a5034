using Engine.Core;

/// <summary>A physics layer by name, with its index and its one-layer mask.</summary>
[Serializable]
public class LayerInfo
{
    [Serialized]
    private string _name = "";

    [Serialized]
    private int _layer;

    [Serialized]
    private int _layerMask;

    public LayerInfo()
    {
    }

    public LayerInfo(string name)
    {
        _name = name;
        _layer = LayerUtills.GetLayer(name);
        _layerMask = LayerUtills.GetLayerMask(name);
    }

    public string Name => _name;

    public int Layer => _layer;

    public int LayerMask => _layerMask;

    public override string ToString() => $"{_name} ({_layer})";
}
