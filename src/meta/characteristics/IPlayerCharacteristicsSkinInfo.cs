/// <summary>A skin description that carries stat contributions.</summary>
public interface IPlayerCharacteristicsSkinInfo
{
    List<PlayerCharacteristicsInfo> PlayerCharacteristics { get; }
}
