/*
 * Turns a component property into a running value by wrapping it in two closures, one that reads
 * it and one that writes it, and giving both to a tweener with an end value and a duration. Plain
 * moves, scales and colours go through Tweens.To, while paths, Euler rotations, punches and shakes
 * construct their own tween types. Single-axis versions add an axis constraint before the target
 * is set. The methods hold no static state; what a tween needs to remember lives in its closures,
 * and the returned tween can be configured further by the caller.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tween;

/// <summary>
/// Tween shortcuts on transforms, rect transforms and graphics. Each tween's target is the component it moves,
/// so <see cref="Tweens.Kill(object, bool)"/> with that component (or with a tag set by <c>SetId</c>) stops it,
/// and it dies with the component. Scaled time unless <c>SetUpdate(true)</c>.
/// </summary>
public static class Shortcuts
{
    #region Transform moves

    /// <summary>
    /// The end is a world-space point. The closures go through the transform at each call, so a
    /// value written by other code between two calls is what the getter then sees.
    /// </summary>
    public static Vector3Tweener TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// Only the X component carries a target; the zeros fill the vector. With end = 5 the tween is
    /// given (5, 0, 0), and without the axis constraint that would be a move to Y = 0 and Z = 0 as
    /// well.
    /// </summary>
    public static Vector3Tweener TweenMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, new Vector3(end, 0f, 0f), duration).SetAxisConstraint(AxisConstraint.X).SetTarget(t);

    /// <summary>
    /// The end has to sit in the component that the constraint names: end = 5 gives (0, 5, 0) with
    /// AxisConstraint.Y. Change one and the other must follow, or the tween would aim at a filler
    /// zero.
    /// </summary>
    public static Vector3Tweener TweenMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, new Vector3(0f, end, 0f), duration).SetAxisConstraint(AxisConstraint.Y).SetTarget(t);

    /// <summary>
    /// World Z only. The setter still assigns a whole vector, since the closures work on Position
    /// and not on a single coordinate.
    /// </summary>
    public static Vector3Tweener TweenMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, new Vector3(0f, 0f, end), duration).SetAxisConstraint(AxisConstraint.Z).SetTarget(t);

    /// <summary>
    /// The end is relative to the parent, so the result follows a parent that moves. Under an
    /// unrotated, unscaled parent at (10, 0, 0), an end of (2, 0, 0) arrives at world (12, 0, 0).
    /// </summary>
    public static Vector3Tweener TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// X here runs along the parent's axis, so under a rotated parent this differs from TweenMoveX
    /// even for the same travel.
    /// </summary>
    public static Vector3Tweener TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, new Vector3(end, 0f, 0f), duration).SetAxisConstraint(AxisConstraint.X).SetTarget(t);

    /// <summary>
    /// Reads and writes LocalPosition in both closures; mixing it with Position would start from
    /// one space and write in the other.
    /// </summary>
    public static Vector3Tweener TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, new Vector3(0f, end, 0f), duration).SetAxisConstraint(AxisConstraint.Y).SetTarget(t);

    /// <summary>
    /// The end goes in the third component to match AxisConstraint.Z; the two zeros are not
    /// targets.
    /// </summary>
    public static Vector3Tweener TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, new Vector3(0f, 0f, end), duration).SetAxisConstraint(AxisConstraint.Z).SetTarget(t);

    /// <summary>Along a path through points (world space), starting where the transform is.</summary>
    public static PathTween TweenPath(this Transform t, Vector3[] points, float duration, PathType type = PathType.Linear, int resolution = 10)
    {
        // The points array is handed over as the caller passed it, with no copy made here.
        var tw = new PathTween(() => t.Position, v => t.Position = v, points, duration, type, resolution);
        // The tween was built from closures alone and has not been told about the transform.
        // Setting the target is what lets a kill by component find it.
        return tw.SetTarget(t);
    }

    /// <summary>Along a path through points (local space), starting where the transform is.</summary>
    public static PathTween TweenLocalPath(this Transform t, Vector3[] points, float duration, PathType type = PathType.Linear, int resolution = 10)
    {
        // Points are read in the parent's space, because both closures use LocalPosition.
        // World-space points passed here would be displaced by the parent's transform.
        var tw = new PathTween(() => t.LocalPosition, v => t.LocalPosition = v, points, duration, type, resolution);
        // Tags the tween with the transform, just as the world-space path does, so both are
        // stopped by the same kill call.
        return tw.SetTarget(t);
    }

    #endregion

    #region Rotation and scale

    /// <summary>World rotation to Euler angles (degrees) in a rotate mode.</summary>
    public static RotationTweener TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTweener(() => t.Rotation, q => t.Rotation = q, endEuler, duration, mode).SetTarget(t);

    /// <summary>Local rotation to Euler angles (degrees) in a rotate mode.</summary>
    public static RotationTweener TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTweener(() => t.LocalRotation, q => t.LocalRotation = q, endEuler, duration, mode).SetTarget(t);

    /// <summary>World rotation to a quaternion, the shortest way.</summary>
    public static QuaternionTweener TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens.To(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t);

    /// <summary>
    /// Sets an end for each axis separately; the uniform overload calls this one with the same
    /// number in all three components.
    /// </summary>
    public static Vector3Tweener TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Uniform local scale.</summary>
    public static Vector3Tweener TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// The zeros matter more for scale than for position: with end = 2 the vector is (2, 0, 0),
    /// which would flatten the object on Y and Z if the constraint were dropped.
    /// </summary>
    public static Vector3Tweener TweenScaleX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(end, 0f, 0f), duration).SetAxisConstraint(AxisConstraint.X).SetTarget(t);

    /// <summary>
    /// Y takes the target and AxisConstraint.Y keeps the filler zeros from acting as scales.
    /// </summary>
    public static Vector3Tweener TweenScaleY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(0f, end, 0f), duration).SetAxisConstraint(AxisConstraint.Y).SetTarget(t);

    /// <summary>
    /// Z takes the target, paired with AxisConstraint.Z as in the other single-axis scales.
    /// </summary>
    public static Vector3Tweener TweenScaleZ(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(0f, 0f, end), duration).SetAxisConstraint(AxisConstraint.Z).SetTarget(t);

    #endregion

    #region Punch and shake

    /// <summary>Punches the local position by an offset and springs back.</summary>
    public static PunchTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local scale by an offset and springs back.</summary>
    public static PunchTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local Euler angles (degrees) and springs back.</summary>
    public static PunchTween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // Shared by the two lambdas below and separate for each call, so punches on different
        // transforms don't mix. It needs a value here because the setter lambda reads it; the
        // getter replaces it with the real rotation.
        Quaternion baseRotation = Quaternion.Identity;
        // The tween works on vectors, so it animates an Euler offset and the setter turns that
        // into a rotation. The base is the left factor, which applies the offset about the
        // transform's own axes as they stood when captured.
        var tw = new PunchTween(() =>
        {
            // The getter has a side effect: reading the start value also records the rotation to
            // spring around. It must run before the setter, and running it again takes the current
            // rotation as the new base.
            baseRotation = t.LocalRotation;
            // The offset starts from zero, so the values passed to the setter are pure swings
            // around the base and never absolute angles.
            return Vector3.Zero;
        }, v => t.LocalRotation = baseRotation * EngineMath.Euler(v), punch, duration, vibrato, elasticity);
        return tw.SetTarget(t);
    }

    /// <summary>Shakes the local position (strength per axis, shakes per second, randomness in degrees).</summary>
    public static ShakeTween TweenShakePosition(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f,
        bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        new ShakeTween(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, mode, false).SetTarget(t);

    /// <inheritdoc cref="TweenShakePosition(Transform, float, Vector3, float, float, bool, ShakeRandomness)"/>
    public static ShakeTween TweenShakePosition(this Transform t, float duration, float strength = 1f, float vibrato = 10f, float randomness = 90f,
        bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut, mode);

    /// <summary>Shakes the local rotation (strength in degrees per axis) around where it started.</summary>
    public static ShakeTween TweenShakeRotation(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f,
        bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full)
    {
        // Holds the rotation that the shake is centred on. Composing with this fixed base, not
        // with the current rotation, keeps successive shakes from adding up.
        Quaternion baseRotation = Quaternion.Identity;
        // The last argument is false here and true for the anchored-position shake, which stays in
        // its plane; rotation may shake about all three axes, each by its own strength.
        var tw = new ShakeTween(() =>
        {
            // Captured when the tween asks for its start value, not when this method is called, so
            // a rotation made in between is kept.
            baseRotation = t.LocalRotation;
            // Zero is the centre of the shake; an offset back at zero gives the captured rotation
            // again.
            return Vector3.Zero;
        }, v => t.LocalRotation = baseRotation * EngineMath.Euler(v), duration, strength, vibrato, randomness, fadeOut, mode, false);
        return tw.SetTarget(t);
    }

    /// <inheritdoc cref="TweenShakeRotation(Transform, float, Vector3, float, float, bool, ShakeRandomness)"/>
    public static ShakeTween TweenShakeRotation(this Transform t, float duration, float strength = 90f, float vibrato = 10f, float randomness = 90f,
        bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        t.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut, mode);

    /// <summary>Shakes the local scale.</summary>
    public static ShakeTween TweenShakeScale(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut, ShakeRandomness.Full, false).SetTarget(t);

    #endregion

    #region Rect transforms

    /// <summary>
    /// Works on the two-component position; use the 3D version when depth has to move too.
    /// </summary>
    public static Vector2Tweener TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// Same pairing as the transform moves but in two components: end = 50 gives (50, 0) and the
    /// constraint leaves Y out.
    /// </summary>
    public static Vector2Tweener TweenAnchorPosX(this RectTransform t, float end, float duration) =>
        Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, new Vector2(end, 0f), duration).SetAxisConstraint(AxisConstraint.X).SetTarget(t);

    public static Vector2Tweener TweenAnchorPosY(this RectTransform t, float end, float duration) =>
        Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, new Vector2(0f, end), duration).SetAxisConstraint(AxisConstraint.Y).SetTarget(t);

    /// <summary>
    /// Animates the three-component property, so unlike TweenAnchorPos the Z of the end value
    /// counts.
    /// </summary>
    public static Vector3Tweener TweenAnchorPos3D(this RectTransform t, Vector3 end, float duration) =>
        Tweens.To(() => t.AnchoredPosition3D, v => t.AnchoredPosition3D = v, end, duration).SetTarget(t);

    public static Vector2Tweener TweenSizeDelta(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.SizeDelta, v => t.SizeDelta = v, end, duration).SetTarget(t);

    /// <summary>Punches the anchored position by an offset and springs back.</summary>
    public static PunchTween TweenPunchAnchorPos(this RectTransform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(() => new Vector3(t.AnchoredPosition, 0f), v => t.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(punch, 0f), duration, vibrato, elasticity)
            .SetTarget(t);

    /// <summary>Shakes the anchored position in its plane.</summary>
    public static ShakeTween TweenShakeAnchorPos(this RectTransform t, float duration, Vector2 strength, float vibrato = 10f, float randomness = 90f,
        bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        new ShakeTween(() => new Vector3(t.AnchoredPosition, 0f), v => t.AnchoredPosition = new Vector2(v.X, v.Y), duration, new Vector3(strength, 0f),
            vibrato, randomness, fadeOut, mode, true).SetTarget(t);

    /// <summary>Along a path of anchored positions, starting where the rectangle is.</summary>
    public static PathTween TweenAnchorPath(this RectTransform t, Vector2[] points, float duration, PathType type = PathType.Linear, int resolution = 10)
    {
        // A new array is needed because the path tween takes three-component points. An empty
        // input gives an empty array, and a null one throws here, before a tween exists.
        var pts = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // Z is filled with 0 and the order is kept, as it is the order of travel: (3, 4)
            // becomes (3, 4, 0).
            pts[i] = new Vector3(points[i], 0f);
        }
        // The getter widens the position with Z = 0 to match the points, and the setter drops Z
        // again, so the path only touches the two anchored coordinates.
        var tw = new PathTween(() => new Vector3(t.AnchoredPosition, 0f), v => t.AnchoredPosition = new Vector2(v.X, v.Y), pts, duration, type, resolution);
        return tw.SetTarget(t);
    }

    #endregion

    #region Graphics and groups

    /// <summary>
    /// Writes the whole colour, alpha included. Run together with TweenFade on the same graphic,
    /// both write alpha and the later write of the two is the one that stays.
    /// </summary>
    public static ColorTweener TweenColor(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    /// <summary>The graphic's alpha (its RGB stay).</summary>
    public static FloatTweener TweenFade(this Graphic g, float endAlpha, float duration) =>
        Tweens.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), endAlpha, duration).SetTarget(g);

    /// <summary>
    /// Alpha is a property of its own here, so it is written directly, without the read and rebuild
    /// of a colour that the graphic version needs.
    /// </summary>
    public static FloatTweener TweenFade(this CanvasGroup g, float endAlpha, float duration) =>
        Tweens.To(() => g.Alpha, a => g.Alpha = a, endAlpha, duration).SetTarget(g);

    public static FloatTweener TweenFill(this Image image, float end, float duration) =>
        Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);

    #endregion
}
