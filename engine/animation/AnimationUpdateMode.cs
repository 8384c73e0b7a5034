namespace Engine.Animation;

/// <summary>Which clock an animator or a timeline player advances on.</summary>
public enum AnimationUpdateMode
{
    /// <summary>Scaled game time: slows with the time scale and stops at 0.</summary>
    Scaled,
    /// <summary>Real time, whatever the time scale.</summary>
    Unscaled,
}
