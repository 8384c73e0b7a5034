/*
 * Checks how AnimatedSettingsComponent opens, closes and switches its three buttons. Each test
 * gets a hand-wired component from Gear, calls Create, then sets IsOpen or clicks, and moves time
 * on with Frames. The expected states rest on the scaling time and stagger set in Gear, so those
 * values and the frame counts in the tests have to change together.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tests.Audio;
using Halvern.Save;
using TapticPlugin;
using Xunit;

namespace Game.Tests.Settings;

[Collection(PersistedStaticsCollection.Name)]
public class GearPanelTests : AudioFixture
{
    /// <summary>
    /// xunit makes a new instance for each test, so this runs before every one. The haptics flag is
    /// static and the switch test leaves it off, so it is turned on again here.
    /// </summary>
    public GearPanelTests()
    {
        HalvernSave.RegistryOverride = [typeof(MusicAudioSaveData), typeof(SfxAudioSaveData), typeof(TapticManagerSaveData), typeof(OwnHalvernSaveData)];
        TapticManagerSaveData.IsEnabled = true;
    }

    /// <summary>
    /// Wires the component but leaves Create to the caller, because the tests check what Create
    /// itself applies.
    /// </summary>
    private static AnimatedSettingsComponent Gear(bool defaultOpen = false)
    {
        var obj = new SceneObject("Gear");
        obj.AddComponent<RectTransform>();
        var gear = obj.AddComponent<AnimatedSettingsComponent>();
        gear._buttonsRoot = new SceneObject("Buttons", obj.Transform);
        gear._backgroundMask = new SceneObject("Mask", obj.Transform).AddComponent<Image>();
        gear._background = new SceneObject("Back", obj.Transform).AddComponent<Image>();
        var buttons = new List<SwitchableUiImage>();
        foreach (string name in new[] { "Music", "Sound", "Haptics" })
        {
            var b = new SceneObject(name, gear._buttonsRoot.Transform);
            b.AddComponent<RectTransform>();
            var image = b.AddComponent<SwitchableUiImage>();
            image._button = b.AddComponent<Button>();
            image._switchableUiElement = b.AddComponent<Counter.SwitchProbe>();
            buttons.Add(image);
        }
        gear._trackButton = buttons[0];
        gear._sfxButton = buttons[1];
        gear._tapticButton = buttons[2];
        // The array holds the same three images as the named fields. Its order sets the stagger
        // and the indices that Scales returns: 0 music, 1 sound, 2 haptics.
        gear._animatedShowButtons = buttons.ToArray();
        gear._scalingDuration = 0.2f;
        gear._delayBetweenShowButtons = 0.05f;
        gear._isDefaultOpen = defaultOpen;
        return gear;
    }

    private static float[] Scales(AnimatedSettingsComponent gear) => gear._animatedShowButtons.Select(b => b.Transform.LocalScale.X).ToArray();

    /// <summary>
    /// No frame passes between Create and the checks, so scale, mask fill and raycast flag must
    /// already have their final values: 1 and true when open, 0 and false when closed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstApplicationIsNeverAnimated(bool open)
    {
        AnimatedSettingsComponent gear = Gear(open);

        gear.Create();

        Assert.Equal(open, gear.IsOpen);
        Assert.Equal(open, gear._buttonsRoot!.ActiveSelf);
        Assert.All(Scales(gear), s => Assert.Equal(open ? 1f : 0f, s));
        Assert.Equal(open ? 1f : 0f, gear._backgroundMask!.FillAmount);
        Assert.Equal(open, gear._background!.RaycastTarget);
    }

    [Fact]
    public void OpeningStaggersTheButtonsAndClosingShrinksThemTogetherThenHidesTheRoot()
    {
        AnimatedSettingsComponent gear = Gear();
        gear.Create();

        gear.IsOpen = true;
        Frames(2);
        // With a delay of 0.05 s per button, the second starts at 0.05 s and the third at 0.1 s.
        // After two frames only the first has grown; after five the second has too, but not yet
        // the third.
        float[] early = Scales(gear);
        Assert.True(early[0] > 0f);
        Assert.Equal([0f, 0f], early[1..]);
        Frames(3);
        Assert.True(Scales(gear)[1] > 0f);
        Assert.Equal(0f, Scales(gear)[2]);
        Frames(20);
        // The last button ends at about 0.1 + 0.2 = 0.3 s, which the 25 frames so far cover.
        Assert.All(Scales(gear), s => Assert.Equal(1f, s, 3));
        Assert.Equal(1f, gear._backgroundMask!.FillAmount, 3);

        gear.IsOpen = false;
        Frames(3);
        float[] closing = Scales(gear);
        Assert.True(closing[0] < 1f && closing[0] > 0f);
        // Closing has no stagger, so the three scales are exactly equal, without a tolerance.
        Assert.Equal(closing[0], closing[1]);
        Assert.Equal(closing[0], closing[2]);
        Frames(6);
        // Nine frames into closing the root must still be active, or the shrinking would be cut
        // off; by the thirteenth it is hidden.
        Assert.True(gear._buttonsRoot!.ActiveSelf);
        Frames(4);
        Assert.False(gear._buttonsRoot.ActiveSelf);
    }

    [Fact]
    public void AnOpenBeforeTheDeactivationKeepsTheButtonsRoot()
    {
        AnimatedSettingsComponent gear = Gear(defaultOpen: true);
        gear.Create();

        gear.IsOpen = false;
        // Six frames is within the closing, before the root is hidden. The 30 frames after
        // reopening go well past the moment a leftover deactivation would have struck.
        Frames(6);
        gear.SwitchSettingsAvailability();
        Frames(30);

        Assert.True(gear.IsOpen);
        Assert.True(gear._buttonsRoot!.ActiveSelf);
    }

    [Fact]
    public void TheSwitchButtonsFlipTheirSavedSwitchesAndShowTheNewState()
    {
        AnimatedSettingsComponent gear = Gear(defaultOpen: true);
        gear.Create();
        gear.Initialize(null);
        foreach (SwitchableUiImage b in gear._animatedShowButtons)
        {
            b.Show();
        }

        foreach (SwitchableUiImage b in gear._animatedShowButtons)
        {
            b._button!.OnClick.Invoke();
        }

        // One click must leave each switch off, so the test depends on all three starting on.
        Assert.False(MusicAudioSystem.Instance.IsAudioEnabled);
        Assert.False(SfxAudioSystem.Instance.IsAudioEnabled);
        Assert.False(TapticManagerSaveData.IsEnabled);
        Assert.All(gear._animatedShowButtons, b => Assert.False(b.GetComponent<Counter.SwitchProbe>()!.IsOn));
    }
}
