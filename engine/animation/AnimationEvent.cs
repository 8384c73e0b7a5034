namespace Engine.Animation;

/// <summary>
/// A call placed at a time of a clip: when playback passes <see cref="Time"/>, the method named
/// <see cref="FunctionName"/> runs on every component of the animated object that has one. The method may take no
/// argument, or one string, int, float or <see cref="AnimationEvent"/> argument, which gets
/// <see cref="StringParameter"/>, <see cref="IntParameter"/>, <see cref="FloatParameter"/> or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; set; }

    /// <summary>Name of the instance method to call (public or not).</summary>
    public string FunctionName { get; set; } = "";

    public string StringParameter { get; set; } = "";

    public int IntParameter { get; set; }

    public float FloatParameter { get; set; }

    public override string ToString() => $"{FunctionName} at {Time}s";
}
