using Engine.Core;
using Engine.Tween;

/// <summary>A show animation step that fills the progress bar of its target's filler by one step.</summary>
[Serializable]
public class ProgressSkinUiTweenSettings : UiTweenSettings
{
    public override IUiAnimationTween TweenImplementation(SceneObject target) => new ProgressSkinUiAnimationTween(this, target);

    public override void Validate(SceneObject owner)
    {
        if (owner.GetComponent<ProgressSkinUiTweenController>() == null)
        {
            owner.AddComponent<ProgressSkinUiTweenController>();
        }
    }
}
