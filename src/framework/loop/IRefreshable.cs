/// <summary>Something that recomputes its state on request.</summary>
public interface IRefreshable
{
    void Refresh();
}
