using Engine.Core;

/// <summary>
/// Makes repeated copies of one element under a root and shows as many as asked: copies are made until there are
/// enough, never destroyed; those beyond the count are hidden.
/// </summary>
public class ElementsCreator<T> : Component where T : Component
{
    [Serialized, Required] internal T _elementTemplate = null!;
    [Serialized, Required] internal Transform _createRoot = null!;
    [Serialized] internal int _baseCount = -1;

    private readonly List<T> _createdElements = new();

    public IReadOnlyList<T> CreatedElements => _createdElements;

    /// <summary>The last count asked for.</summary>
    public int CurrentCount { get; private set; }

    /// <summary><see cref="Refresh(int)"/> with the configured base count.</summary>
    public void Refresh() => Refresh(_baseCount);

    public void Refresh(int targetCount)
    {
        CurrentCount = targetCount;
        while (_createdElements.Count < targetCount)
        {
            _createdElements.Add(SceneObject.Instantiate(_elementTemplate, _createRoot));
        }
        for (int i = 0; i < _createdElements.Count; i++)
        {
            _createdElements[i].SceneObject.SetActive(i < targetCount);
        }
    }
}
