/// <summary>One change made by an aspect-ratio preset. Does nothing here.</summary>
[Serializable]
public class AspectRatioAdjustableImplementation
{
    public virtual void Apply()
    {
    }
}
