using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>
/// Base of every component that puts a skin info on a character. Each call is forwarded to the optional
/// implementation component first; the appliers then do their own work. The owner calls
/// <see cref="Initialize"/> once before the first <see cref="SetSkin"/> and <see cref="Dispose"/> when done.
/// </summary>
public abstract class CharacterSkinControllerBase : Component, IFullInititable
{
    [Serialized]
    internal CharacterSkinControllerImplementationBase? _implementation;

    private bool _hasImplementation;

    public CharacterSkinControllerImplementationBase? Implementation => _implementation;

    public virtual void Initialize()
    {
        _hasImplementation = _implementation != null;
        if (_hasImplementation)
        {
            _implementation!.SkinController = this;
            _implementation.Initialize();
        }
    }

    public virtual void Dispose()
    {
        if (_hasImplementation)
        {
            _implementation!.Dispose();
        }
    }

    /// <summary>Puts the info on the character; with shouldDisableOther, slots the info leaves out are switched off.</summary>
    public virtual void SetSkin(SkinInfo? skinInfo, bool shouldDisableOther)
    {
        if (_hasImplementation)
        {
            _implementation!.SetSkin(skinInfo, shouldDisableOther);
        }
    }

    public virtual void ClearSkin()
    {
        if (_hasImplementation)
        {
            _implementation!.ClearSkin();
        }
    }
}
