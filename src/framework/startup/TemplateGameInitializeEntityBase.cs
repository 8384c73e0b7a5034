using Engine.Core;

namespace GameLoading;

/// <summary>
/// A step that instantiates an object template and starts the services on it one after the other: each
/// <see cref="IGameInitializeEntity"/> found is created, and its <see cref="IGameInitializeEntity.LoadingAwait"/>
/// is awaited before the next one starts.
/// </summary>
public abstract class TemplateGameInitializeEntityBase : GameInitializeEntityBase
{
    internal InitializeEntitySearchType _initializeEntitySearchType = InitializeEntitySearchType.Root;

    /// <summary>Instantiates the template and starts its services, in hierarchy order.</summary>
    public async Task LoadTemplate(SceneObject template)
    {
        SceneObject copy = SceneObject.Instantiate(template);
        var entities = new List<IGameInitializeEntity?>();
        switch (_initializeEntitySearchType)
        {
            case InitializeEntitySearchType.None:
                SceneObject.DontDestroyOnLoad(copy);
                return;
            case InitializeEntitySearchType.Root:
                entities.Add(copy.GetComponent<IGameInitializeEntity>());
                break;
            case InitializeEntitySearchType.Child:
                SceneObject.DontDestroyOnLoad(copy);
                entities.AddRange(copy.GetComponentsInChildren<IGameInitializeEntity>());
                break;
        }
        if (entities.Count == 0)
        {
            Log.Error("In template " + template.Name + " not found any IGameInitializeEntity");
        }
        foreach (IGameInitializeEntity? entity in entities)
        {
            if (entity == null)
            {
                Log.Error("Template " + template.Name + " should have component which nested from IGameInitializeEntity");
                continue;
            }
            if (entity.IsCreated)
            {
                Log.Error(string.Format("{0} entities already created.", template));
            }
            entity.CreateInitializeEntity();
            await entity.LoadingAwait();
        }
    }
}
