/// <summary>Something that can be switched off by one call.</summary>
public interface IDeinitable
{
    void Disable();
}
