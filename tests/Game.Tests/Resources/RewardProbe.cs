/*
 * Lets tests follow rewards through lists, groups and chests: probes given the same log write to
 * it in turn, which shows the order of collects across them.
 */
using Halvern.ResourcesFramework;

namespace Game.Tests.GameResources;

/// <summary>A reward that records its collects and can be made uncollectable.</summary>
public sealed class RewardProbe : RewardSO
{
    private readonly List<string> _log;

    public RewardProbe(string id, List<string> log, float weight = 0f)
    {
        Name = id;
        _log = log;
        Weight = weight;
    }

    public bool Collectable { get; set; } = true;

    public float Weight { get; set; }

    public override bool CanCollect => Collectable;

    public override float RewardWeight => Weight;

    public override string RewardType => RewardTypes.Skin;

    public override string Text => Name;

    /// <summary>
    /// A multiplier of 1 is left out: "+a", but "+ax3" for 3.
    /// </summary>
    public override void Collect() => _log.Add("+" + Name + (RewardMultiplier == 1 ? "" : "x" + RewardMultiplier));

    public override void UnCollect() => _log.Add("-" + Name);
}
