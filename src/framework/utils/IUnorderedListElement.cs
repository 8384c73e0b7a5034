/// <summary>An element that knows its own position in the list that holds it.</summary>
public interface IUnorderedListElement
{
    int ListIndex { get; set; }
}
