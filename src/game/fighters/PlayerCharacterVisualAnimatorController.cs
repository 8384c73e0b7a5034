/*
 * Holds the shop mannequin's serialized animator and hands it out; Initialize and Dispose are
 * empty, changing nothing.
 */
using Engine.Animation;
using Engine.Core;

/// <summary>The shop mannequin's animator.</summary>
public class PlayerCharacterVisualAnimatorController : Component, IFullInititable
{
    [Serialized]
    internal Animator? _animator;

    public Animator? Animator => _animator;

    public void Initialize()
    {
    }

    public void Dispose()
    {
    }
}
