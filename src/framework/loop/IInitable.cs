/// <summary>Something set up by one call.</summary>
public interface IInitable
{
    void Initialize();
}
