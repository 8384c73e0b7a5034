/// <summary>The show record the universal screen shows itself with.</summary>
public class CommonUniversalScreenShowData : ScreenBaseShowInfo
{
}
