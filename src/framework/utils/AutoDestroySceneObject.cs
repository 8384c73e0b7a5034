using Engine.Core;

/// <summary>Destroys its object a configured number of scaled seconds after its first frame.</summary>
public class AutoDestroySceneObject : Component
{
    [Serialized] internal float _destroyTime;

    protected override void Start() => SceneObject.Destroy(SceneObject, _destroyTime);
}
