/// <summary>
/// The start-up contract of a service: the start-up steps call <see cref="CreateInitializeEntity"/> on it and
/// then await <see cref="LoadingAwait"/>.
/// </summary>
public interface IGameInitializeEntity
{
    /// <summary>Whether the service's creation has run (plain singletons always answer false).</summary>
    bool IsCreated { get; }

    /// <summary>Completes when the service is ready to be used.</summary>
    Task LoadingAwait();

    /// <summary>Makes sure the service exists.</summary>
    void CreateInitializeEntity();
}
