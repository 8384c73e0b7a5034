using Engine.Core;

/// <summary>The level's fighters: spawned at initialisation, started by the first touch, disposed with the level.</summary>
public partial class Level
{
    // The fighters are not part of the game yet: the arena stands without them, and the camera looks at its target.
    private Transform? CameraTarget => _cameraTargetController != null ? _cameraTargetController.Transform : null;

    private void InitializeCharacters()
    {
    }

    private void StartCharacters()
    {
    }

    private void DisposeCharacters()
    {
    }

    private void InitializeCamera()
    {
    }

    private void DisposeCamera()
    {
    }

    private void KillByKey(bool isPlayer)
    {
    }
}
