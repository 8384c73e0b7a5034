namespace GameLoading;

/// <summary>Where a template step looks for the services it starts.</summary>
public enum InitializeEntitySearchType
{
    None = 0,
    Root = 1,
    Child = 2,
}
