using Engine.Core;

/// <summary>
/// Two lists of scene objects switched together: the enabled list shows in the on state, the disabled list in the
/// off state. A state equal to the last one applied is skipped unless forced.
/// </summary>
[Serializable]
public class SceneObjectsSwitcher
{
    public SceneObject?[] enabledSceneObjects = [];
    public SceneObject?[] disabledSceneObjects = [];

    private bool? _isActive;

    /// <summary>The last state applied, or null before the first and after <see cref="SwitchFullActivity"/>.</summary>
    public bool? IsActive => _isActive;

    /// <summary>Applies the state unless it is the one applied last and isForce is false.</summary>
    public void SwitchActivity(bool isEnabled, bool isForce = false)
    {
        bool changed = _isActive != isEnabled;
        if (!changed && !isForce)
        {
            return;
        }
        _isActive = isEnabled;
        SetAll(enabledSceneObjects, isEnabled);
        SetAll(disabledSceneObjects, !isEnabled);
    }

    /// <summary>Sets every object of both lists to isEnabled and forgets the last state.</summary>
    public void SwitchFullActivity(bool isEnabled)
    {
        _isActive = null;
        SetAll(enabledSceneObjects, isEnabled);
        SetAll(disabledSceneObjects, isEnabled);
    }

    private static void SetAll(SceneObject?[]? objects, bool active)
    {
        if (objects == null)
        {
            return;
        }
        for (int i = 0; i < objects.Length; i++)
        {
            SceneObject? obj = objects[i];
            if (obj.Exists())
            {
                obj!.SetActive(active);
            }
        }
    }
}
