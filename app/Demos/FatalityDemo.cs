using Content.Fight;
using Engine.Core;

namespace App.Demos;

/// <summary>
/// The finisher shop's preview: the worn finisher plays in a loop on the two puppets while the scene behind is
/// frozen; the buttons below choose another finisher, which starts over at once. Saves go to a temporary folder.
/// </summary>
public sealed class FatalityDemo : IDemo
{
    public string Name => "fatality";

    public void Build()
    {
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "voxelduel-fatality-demo");
        Halvern.Save.HalvernSave.RemoveHalvernFiles();
        FatalityPreviewScene.Build();
    }
}
