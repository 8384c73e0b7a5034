/// <summary>A show record that chooses the shop section to open.</summary>
public interface IShopScreenShowInfo
{
    int OpenSectionIndex { get; set; }
}
