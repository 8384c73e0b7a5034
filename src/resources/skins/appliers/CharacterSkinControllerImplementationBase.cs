using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>A pluggable part of a skin controller: it receives every call of its controller first. Does nothing here.</summary>
public abstract class CharacterSkinControllerImplementationBase : Component, IFullInititable
{
    /// <summary>The owning controller, set when that controller initialises.</summary>
    public CharacterSkinControllerBase? SkinController { get; internal set; }

    public virtual void Initialize()
    {
    }

    public virtual void Dispose()
    {
    }

    public virtual void SetSkin(SkinInfo? skinInfo, bool shouldDisableOther)
    {
    }

    public virtual void ClearSkin()
    {
    }
}
