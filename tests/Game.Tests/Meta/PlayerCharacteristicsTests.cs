/*
 * Checks player stats that are built from contributions stored under keys, and the bar that
 * displays them. A stat's full value is the plain sum, and its clamped value is that sum held
 * between 0 and the configured maximum. Temporary contributions only shift the visible value,
 * until they are cleaned away.
 */
using Xunit;

namespace Game.Tests.Meta;

[Collection(PersistedStaticsCollection.Name)]
public class PlayerCharacteristicsTests : MetaFixture
{
    /// <summary>
    /// Two distinct keys: Base carries the configured starting values, while Boots stands for a
    /// part that tests add, replace and remove on top of them.
    /// </summary>
    private static readonly PlayerCharacteristicsId Base = new() { Name = "Base", key = "base" };
    private static readonly PlayerCharacteristicsId Boots = new() { Name = "Boots", key = "boots" };

    public PlayerCharacteristicsTests()
        : base(new PlayerCharacteristicsConfig
        {
            Name = "PlayerCharacteristicsConfig",
            _entities =
            [
                new PlayerCharacteristicsConfigEntity { DefaultInfo = new() { Type = PlayerCharacteristicsType.Speed, Value = 2f, Id = Base }, MaxValue = 10f, Name = "Stats/Speed" },
                new PlayerCharacteristicsConfigEntity { DefaultInfo = new() { Type = PlayerCharacteristicsType.Damage, Value = 1f, Id = Base }, MaxValue = 5f, Name = "Stats/Damage" },
            ],
        })
    {
    }

    private static PlayerCharacteristicsManager Manager => PlayerCharacteristicsManager.Instance;

    private static CurrentPlayerCharacteristicsInfo Speed => Manager.PlayerCharacteristics[PlayerCharacteristicsType.Speed];

    /// <summary>
    /// Builds a new record on each call, so replacing and removing have to match by key and not by
    /// the record instance.
    /// </summary>
    private static PlayerCharacteristicsInfo BootsOf(float value) => new() { Type = PlayerCharacteristicsType.Speed, Value = value, Id = Boots };

    [Fact]
    public void AStatIsTheSumOfItsKeyedContributionsClampedToItsRange()
    {
        var changes = new List<PlayerCharacteristicsType>();
        Assert.Equal(2f, Manager.ValueForType(PlayerCharacteristicsType.Speed));
        Manager.OnStatChangedEvent += s => changes.Add(s.Type);

        Manager.SetPartCharacteristics(BootsOf(5f));
        Assert.Equal((7f, 7f), (Speed.FullValue, Speed.ClampedValue));
        // A second record under the same key replaces the first.
        Manager.SetPartCharacteristics(BootsOf(9f));
        Assert.Equal((11f, 10f), (Speed.FullValue, Speed.ClampedValue));
        Manager.RemoveCharacteristics(BootsOf(9f));
        Assert.Equal(2f, Speed.ClampedValue);
        // A negative part is allowed: 2 - 6 leaves the full value at -4, while the clamped value
        // stops at 0.
        Manager.SetPartCharacteristics(BootsOf(-6f));
        Assert.Equal((-4f, 0f), (Speed.FullValue, Speed.ClampedValue));

        // One event for each of the two sets, the removal and the last set. Damage keeps its 1,
        // and Health, which is not configured, reads as 0.
        Assert.Equal(4, changes.Count);
        Assert.Equal(1f, Manager.ValueForType(PlayerCharacteristicsType.Damage));
        Assert.Equal(0f, Manager.ValueForType(PlayerCharacteristicsType.Health));
    }

    [Fact]
    public void APreviewOffsetsTheVisibleValueAndTheBarShowsTheLossUntilCleaned()
    {
        Manager.SetPartCharacteristics(BootsOf(5f));
        var bar = new Engine.Core.SceneObject("Bar").AddComponent<PlayerCharacteristicsUiElement>();
        Engine.UI.Image Fill(string name) => new Engine.Core.SceneObject(name).AddComponent<Engine.UI.Image>();
        (bar._currentProgress, bar._addProgress, bar._lessProgress) = (Fill("Current"), Fill("Add"), Fill("Less"));
        int changes = 0;
        Manager.OnStatChangedEvent += _ => changes++;

        Manager.AddOneTemporary(BootsOf(3f));
        bar.Setup(Speed);
        // The preview replaces the boots' 5 with 3, so the visible value is 2 + 3 = 5, two below
        // the real 7. Against the maximum of 10 the bar fills to 0.5, and the loss part reaches up
        // to 0.7.
        Assert.Equal((-2f, 5f), (Speed.ValueOffset, Speed.VisibleValue));
        Assert.Equal((0.5f, 0.5f, 0.7f), (bar._currentProgress.FillAmount, bar._addProgress.FillAmount, bar._lessProgress.FillAmount));

        Manager.AddOneTemporary(BootsOf(8f));
        bar.Setup(Speed);
        // The second preview replaces the first instead of adding to it: 2 + 8 = 10 fills the gain
        // part to 1, while the current part stays at the real 0.7.
        Assert.Equal((0.7f, 1f, 0.7f), (bar._currentProgress.FillAmount, bar._addProgress.FillAmount, bar._lessProgress.FillAmount));

        // The previews may have raised events too, so the counter restarts here to measure the
        // cleaning alone, which must report once.
        changes = 0;
        Manager.CleanTemporary(false);
        Assert.Equal(1, changes);
        Assert.Equal(7f, Speed.VisibleValue);

        // Brings the stat to 2 - 2 = 0, and a bar set up with a stat of zero hides itself.
        Manager.SetPartCharacteristics(BootsOf(-2f));
        bar.Setup(Speed);
        Assert.False(bar.SceneObject.ActiveSelf);
    }
}
