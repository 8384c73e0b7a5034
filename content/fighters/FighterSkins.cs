using Engine.Core;

namespace Content.Fighters;

/// <summary>
/// Dresses the fighter template: the combo skin controller on the voxel body (the player's follows the worn sets
/// skin; the bot keeps its default outfit), and for the player the drag control on the fight's touch keys.
/// </summary>
public static class FighterSkins
{
    public static void Dress(CharacterBase character, DestructibleObstacle body, CharacterTeam team)
    {
        SceneObject root = character.SceneObject;
        CharacterComboSkinController skins = root.AddComponent<CharacterComboSkinController>();
        skins._destructibleObstacle = body;
        skins._face = character.FaceController?._face?.Transform;
        skins._objectsSkinController = root.AddComponent<CharacterObjectsSkinController>();
        Skins.HairCatalogue.AddHairPoint(skins._objectsSkinController, body);
        character._comboSkinController = skins;
        if (team != CharacterTeam.Player)
        {
            return;
        }
        skins._implementation = root.AddComponent<PlayerSkinControllerImplementation>();

        CommonInputReader reader = root.AddComponent<CommonInputReader>();
        reader._downEventKey = EventKeys.CommonGameDown;
        reader._upEventKey = EventKeys.CommonGameUp;
        PlayerInputController input = root.AddComponent<PlayerInputController>();
        input._character = character;
        input._inputReader = reader;
        PlayerImplementation player = root.AddComponent(new PlayerImplementation
        {
            _character = character,
            _playerInputController = input,
            _cameraTarget = character.MoveTargetInfo.Target,
        });
        character._characterImplementation ??= player;
    }
}
