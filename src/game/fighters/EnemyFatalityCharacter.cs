/*
 * Refreshes the bot's finisher puppet: the base class dresses it once, then the object skin
 * controller, when set, is initialized.
 */
using Engine.Core;

/// <summary>The bot's puppet in the finisher's timeline.</summary>
public class EnemyFatalityCharacter : FatalityCharacter
{
    [Serialized]
    internal CharacterTeam _team = CharacterTeam.Enemy;

    [Serialized]
    internal CharacterObjectsSkinController? _objectsSkinController;

    [Serialized]
    internal CharacterMeshRendererSkinController? _meshRendererSkinController;

    public override void Refresh()
    {
        base.Refresh();
        // Outside the base's dressed-once guard, so it runs again on every call.
        _objectsSkinController?.Initialize();
    }
}
