/// <summary>The parameters of a float tween.</summary>
[Serializable]
public class TweenInfo : TweenInfoBase<float>
{
}
