/// <summary>A remembered value that can be put back.</summary>
[Serializable]
public abstract class ResetableElementBase
{
    public abstract void Reset();
}
