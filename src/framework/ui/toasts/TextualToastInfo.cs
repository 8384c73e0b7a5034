/// <summary>A text toast, shown in the queue of the shared toast popup.</summary>
public class TextualToastInfo : ToastInfoBase
{
    /// <summary>Shown as it stands (not translated).</summary>
    public string Text = "";

    /// <summary>Seconds of real time before the toast starts hiding.</summary>
    public float DelayToHide = 1f;

    /// <summary>Seconds of real time of the hide.</summary>
    public float HideDuration = 0.5f;

    public bool UseExtendedTextInfo;
    public ToastExtendedTextInfo ExtendedTextInfo;
}
