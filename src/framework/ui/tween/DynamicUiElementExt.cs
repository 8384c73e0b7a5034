/// <summary>A modifier run before each animation of its element; it changes the element's records in place.</summary>
[Serializable]
public abstract class DynamicUiElementExt
{
    public abstract void Apply(DynamicUiElement element);
}
