using Engine.Core;
using Engine.Render;

/// <summary>
/// The fighter's face: a material on the head's face mesh that follows what the fighter does. A timed face returns
/// to the one shown before once its time (scaled seconds) has passed.
/// </summary>
public class FaceController : Component
{
    [Serialized] internal MeshRenderer? _face;
    [Serialized] internal FaceSettings? _faceSettings;

    private FaceType _currentFaceType;
    private Routine? _delayedRefreshFace;

    /// <summary>The handle the face's revert waits in, kept after it ends: the next face change reuses it.</summary>
    private Routine? _revertHandle;
    private FaceType _revertTo;
    private Action? _revert;

    public FaceType CurrentFaceType => _currentFaceType;

    public void Initialize()
    {
        _revert ??= Revert;
        _revertHandle ??= DelayManager.Instance.NewHandle();
        RefreshFace(FaceType.Idle);
    }

    public void Dispose() => CancelRevert();

    /// <summary>Shows a face now (a pending revert is cancelled).</summary>
    public void RefreshFace(FaceType newFace)
    {
        CancelRevert();
        _currentFaceType = newFace;
        if (_face != null && _faceSettings != null)
        {
            _face.SharedMaterial = _faceSettings.FaceByType(newFace);
        }
    }

    /// <summary>Shows a face for <paramref name="time"/> scaled seconds, then the face shown before; nothing when it already shows.</summary>
    public void RefreshFace(FaceType newFace, float time)
    {
        if (newFace == _currentFaceType)
        {
            return;
        }
        FaceType remembered = _currentFaceType;
        RefreshFace(newFace);
        _revertTo = remembered;
        _revert ??= Revert;
        _delayedRefreshFace = _revertHandle = DelayManager.Instance.ExecuteInTime(time, _revert, _revertHandle);
    }

    private void Revert()
    {
        _delayedRefreshFace = null;
        RefreshFace(_revertTo);
    }

    private void CancelRevert()
    {
        if (_delayedRefreshFace != null)
        {
            DelayManager.Instance.StopExecuter(_delayedRefreshFace);
            _delayedRefreshFace = null;
        }
    }
}
