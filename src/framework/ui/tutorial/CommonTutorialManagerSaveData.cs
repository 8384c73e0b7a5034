using Halvern.Save;

/// <summary>Per tutorial key: whether it may still be shown, and whether its start and completion may still be reported.</summary>
public class CommonTutorialManagerSaveData : HalvernSaveData
{
    [HalvernSave] public SafeDictionary<string, bool> CanShowTutorial = new();
    [HalvernSave] public SafeDictionary<string, bool> CanSendTutorialStartEvent = new();
    [HalvernSave] public SafeDictionary<string, bool> CanSendTutorialCompleteEvent = new();
}
