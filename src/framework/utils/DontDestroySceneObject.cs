using Engine.Core;

/// <summary>Keeps its object across scene loads.</summary>
public class DontDestroySceneObject : Component
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);
}
