using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>
/// Puts a new layout on its part by flying it in: the first layout shows at once; every later one is cut into
/// slices along <see cref="_layerDirection"/> (by distance from the part's origin), which the building controller
/// flies in, and the part shows its blocks when the building ends.
/// </summary>
public class ChangePartInfoLayers : ChangePartInfoBase
{
    /// <summary>The part's place in the building order.</summary>
    [Serialized] internal int _buildId;

    /// <summary>The axis along which the part is cut into layers.</summary>
    [Serialized] internal Vector3 _layerDirection = Vector3.UnitY;

    /// <summary>The controller that flies the layers (the skins shop's).</summary>
    [Serialized] internal CharacterPartBuildingController? _buildingController;

    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _position;
    private Action? _invokeCallback;

    public int BuildId
    {
        get => _buildId;
        set => _buildId = value;
    }

    public CharacterPartBuildingController? BuildingController
    {
        get => _buildingController;
        set => _buildingController = value;
    }

    // Until the first late update the part's pose now stands in for the recorded one.
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        _position = Transform.Position;
        _rotation = Transform.Rotation;
    }

    public override void ApplyStorageInfo(DestructiblePartInfo? partInfo, Material? material, Action? callback)
    {
        bool appliedBefore = PartInfo != null;
        base.ApplyStorageInfo(partInfo, material, callback);
        CreateBlocks();
        if (!appliedBefore)
        {
            InvokeApplyInfoCallback();
            return;
        }
        _invokeCallback ??= InvokeApplyInfoCallback;
        PlayLayersAnimation(MovingSateType.Entry, material, _invokeCallback);
    }

    /// <summary>Cuts the part's blocks into layers and has the controller fly each; the callback runs when the building ends.</summary>
    public void PlayLayersAnimation(MovingSateType type, Material? material, Action? callback)
    {
        CharacterPartBuildingController? controller = _buildingController;
        if (controller == null)
        {
            Log.Warning($"{Name}: no building controller; the new blocks show at once.");
            callback?.Invoke();
            return;
        }
        controller.OnPlayCallbackEvent += callback;
        var layers = new List<PartBuildingInfo>();
        var byKey = new Dictionary<int, PartBuildingInfo>();
        if (Blocks != null)
        {
            foreach (DestructibleBlockVisual block in Blocks.Values)
            {
                Vector3 scaled = block.Transform.LocalPosition * _layerDirection * 1000f;
                int key = MathUtils.RoundToInt(scaled.Length(), ValueRoundType.Round);
                if (!byKey.TryGetValue(key, out PartBuildingInfo? layer))
                {
                    layer = new PartBuildingInfo
                    {
                        Material = material,
                        AvgPosition = _position,
                        Rotation = _rotation,
                        BuildId = _buildId,
                        LayerId = layers.Count - 1,
                    };
                    byKey.Add(key, layer);
                    layers.Add(layer);
                }
                layer.VisualBlocks.Add(block);
            }
        }
        for (int i = 0; i < layers.Count; i++)
        {
            controller.Play(layers[i], type);
        }
    }
}
