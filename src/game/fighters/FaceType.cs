/// <summary>The fighter's expressions.</summary>
public enum FaceType
{
    /// <summary>
    /// The enum's default: a face controller holds it until its first RefreshFace.
    /// </summary>
    None = 0,
    Idle = 1,
    Stun = 2,
    Hit = 3,
    Attack = 4,
    Death = 5,
    Win = 6,
}
