/// <summary>The kinds of body part, one bit each; an attack names the parts that may hit as a mask of these.</summary>
[Flags]
public enum CharacterPartType
{
    None = 0,
    Root = 1,
    Body = 2,
    Head = 4,
    UpArmR = 8,
    LowArmR = 16,
    HandR = 32,
    UpArmL = 64,
    LowArmL = 128,
    HandL = 256,
    UpLegR = 512,
    LowLegR = 1024,
    FootR = 2048,
    UpLegL = 4096,
    LowLegL = 8192,
    FootL = 16384,
}
