/// <summary>A game-specific level record without fields.</summary>
[Serializable]
public class DummyLevelSaveInfo
{
}
