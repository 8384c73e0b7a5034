using Engine.Core;

/// <summary>Maps a deep-link key to its configured implementation and applies it. Made from its stored template.</summary>
public class DeepLinkHandler : SingletonComponentResource<DeepLinkHandler>
{
    [Serialized]
    internal List<DeepLinkImplementation> _implementations = new();

    /// <summary>The first implementation with that key (ordinal), or null.</summary>
    public DeepLinkImplementation? GetImplementation(string key)
    {
        for (int i = 0; i < _implementations.Count; i++)
        {
            if (_implementations[i] != null && string.Equals(_implementations[i].Key, key, StringComparison.Ordinal))
            {
                return _implementations[i];
            }
        }
        return null;
    }

    /// <summary>Applies the key's implementation; an unknown key does nothing.</summary>
    public void HandleDeepLink(string value) => GetImplementation(value)?.Apply();
}
