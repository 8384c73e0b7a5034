/// <summary>A component on a skin object: initialised when the object joins a slot and disposed when it leaves.</summary>
public interface ICreatingSkinObject : IFullInititable
{
}
