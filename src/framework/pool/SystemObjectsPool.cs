/// <summary>A pool of plain objects, most recently returned first; makes a new one when empty.</summary>
public class SystemObjectsPool<T> : Singleton<SystemObjectsPool<T>> where T : IPoolEntity, new()
{
    private readonly Stack<T> _objectPool = new();
    private int _created;

    /// <summary>Number of objects this pool has made.</summary>
    public int Created => _created;

    /// <summary>Number of idle objects.</summary>
    public int Count => _objectPool.Count;

    public T GetObject()
    {
        if (!_objectPool.TryPop(out T? obj))
        {
            obj = new T();
            _created++;
        }
        obj.SwitchPoolObjectActivity(true);
        return obj;
    }

    public void ReturnObject(T obj)
    {
        obj.SwitchPoolObjectActivity(false);
        _objectPool.Push(obj);
    }
}
