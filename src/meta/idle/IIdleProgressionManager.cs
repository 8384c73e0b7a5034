/// <summary>What the card views see of the idle progression.</summary>
public interface IIdleProgressionManager
{
    event Action<List<IdleProgressionUiModel>>? OnRefreshEvent;

    IReadOnlyList<IdleProgressionUiModel> Models { get; }

    void Refresh();
}
