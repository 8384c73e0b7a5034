using Engine.Tween;

/// <summary>A settings asset holding a shared curve, loaded once by its class name.</summary>
public sealed class CurvesStorage : ScriptableSingleton<CurvesStorage>
{
    /// <summary>Rises from 0 to 1 at the middle and falls back to 0.</summary>
    public AnimationCurve PingPong = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
}
