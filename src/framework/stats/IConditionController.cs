/// <summary>Tells display conditions when to re-evaluate.</summary>
public interface IConditionController
{
    event Action? OnConditionRefresh;
}
