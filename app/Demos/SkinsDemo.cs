using System.Numerics;
using Content.Fighters;
using Content.Skins;
using Engine.Core;
using Halvern.ResourcesFramework;

namespace App.Demos;

/// <summary>
/// The player's fighter in its worn outfit: a drag right of where the finger went down pushes it forward, left of
/// it back, up helps it to its feet; the buttons below put the first two outfit sets on, and the fighter is rebuilt
/// in the new one at once. Saves go to a temporary folder, not to the player's data.
/// </summary>
public sealed class SkinsDemo : IDemo
{
    public string Name => "skins";

    public void Build()
    {
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "voxelduel-skins-demo");
        Halvern.Save.HalvernSave.RemoveHalvernFiles();
        SkinsDemoHud.StartServices();

        SparringLevel level = FighterArena.Create();
        DemoScenery.Build(new Vector3(10f, 2f, 1.5f), new Vector3(0f, 0.7f, 1.5f));
        CharacterBase player = FighterArena.Spawn(level, CharacterTeam.Player, new Vector3(0f, 0f, -0.5f));
        player.StartMatch();
        var skins = new ISkinReward[] { (ISkinReward)SkinCatalogue.Sets.DefaultSkins[0], (ISkinReward)SkinCatalogue.Sets.DefaultSkins[1] };
        SkinsDemoHud.Build(skins);
    }
}
