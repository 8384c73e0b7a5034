/// <summary>A pooled object that shows and hides itself; the pools call this instead of switching its scene object.</summary>
public interface IPoolEntity
{
    void SwitchPoolObjectActivity(bool isActive);
}
