/// <summary>Something <see cref="CustomUpdater"/> ticks once per frame.</summary>
public interface ICustomUpdate
{
    /// <param name="deltaTime">Seconds since the previous tick, scaled or real depending on the list.</param>
    void CustomUpdate(float deltaTime);
}
