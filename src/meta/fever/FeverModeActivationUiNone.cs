/// <summary>No view of the running fever.</summary>
[Serializable]
public class FeverModeActivationUiNone : FeverModeActivationUiImpl
{
}
