/// <summary>One element of a <see cref="DynamicUiSequenceInfo"/>: the element, its delay and how it enters the sequence.</summary>
[Serializable]
public class DynamicUiElementInfo
{
    public DynamicUiElement? AnimationTween;

    /// <summary>Seconds before the element's run inside the sequence. Default 0.</summary>
    public float Delay;

    public TweenSequenceType SequenceType = TweenSequenceType.Parallel;
}
