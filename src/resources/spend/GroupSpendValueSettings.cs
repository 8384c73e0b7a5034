using Engine.Core;

/// <summary>Several prices paid together, all or nothing (see <see cref="GroupSpendImplementation"/>).</summary>
public class GroupSpendValueSettings : SpendSettingsBase
{
    [Serialized]
    internal List<SpendSettingsBase> _spends = new();

    protected override ISpendImplementation DefaultImplementation => new GroupSpendImplementation(_spends);
}
