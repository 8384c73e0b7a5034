/// <summary>Show data that connects a screen's floating money numbers to their controller.</summary>
public interface ICommonAddMoneyUiShowInfo
{
    ICommonAddMoneyController? AddMoneyController { get; }
}
