/*
 * Computed by CurrentSkinState, which tests ownership first: worn but unowned gives Locked.
 */
namespace Halvern.ResourcesFramework;

public enum SkinState
{
    Locked = 0,
    Unlocked = 1,
    Used = 2,
}
