/// <summary>The row of key icons of the chest room: one per opening left.</summary>
public class KeysRow : ElementsCreator<SwitchableUiElementBase>
{
    /// <summary>Icons below the count are on, the others off.</summary>
    public void SetKeysCount(int count, bool animate)
    {
        IReadOnlyList<SwitchableUiElementBase> icons = CreatedElements;
        for (int i = 0; i < icons.Count; i++)
        {
            icons[i].SwitchActivity(i < count);
        }
    }
}
