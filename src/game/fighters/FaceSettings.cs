using Engine.Assets;
using Engine.Render;

/// <summary>The face material of each expression.</summary>
public class FaceSettings : DataAsset
{
    /// <summary>One expression and its material.</summary>
    [Serializable]
    public sealed class FaceInfo
    {
        public FaceType FaceType;
        public Material? Face;
    }

    [Engine.Core.Serialized] internal List<FaceInfo> _faceInfos = new();

    /// <summary>The material of the first entry of that type; null when there is none.</summary>
    public Material? FaceByType(FaceType type)
    {
        for (int i = 0; i < _faceInfos.Count; i++)
        {
            if (_faceInfos[i].FaceType == type)
            {
                return _faceInfos[i].Face;
            }
        }
        return null;
    }
}
