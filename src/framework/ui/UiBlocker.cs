/// <summary>The full-screen popup that lies on top of everything while the UI is blocked.</summary>
public class UiBlocker : PopupBase
{
}
