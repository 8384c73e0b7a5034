/// <summary>Set up by <see cref="IInitable.Initialize"/> and torn down by <see cref="IDisposable.Dispose"/>.</summary>
public interface IFullInititable : IInitable, IDisposable
{
}
