using Engine.Core;

/// <summary>A weighted random pick from a list; the stored total of the weights is authored data, never computed.</summary>
[Serializable]
public class RandomData<T> where T : RandomDataInfo
{
    [Serialized] private float _summ;
    [Serialized] private List<T> _infos = new();

    public RandomData()
    {
    }

    public RandomData(List<T> infos, float summ)
    {
        _infos = infos;
        _summ = summ;
    }

    public List<T> Infos => _infos;

    /// <summary>
    /// The first entry at which the running total of chances reaches the stored total times an engine draw in
    /// [0, 1]; null when the list ends first.
    /// </summary>
    public T? RandomInfo()
    {
        float threshold = _summ * EngineRandom.Value;
        float sum = 0f;
        for (int i = 0; i < _infos.Count; i++)
        {
            sum += _infos[i].Chance;
            if (sum >= threshold)
            {
                return _infos[i];
            }
        }
        return null;
    }
}
