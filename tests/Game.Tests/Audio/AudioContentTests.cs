/*
 * Checks the sounds that AudioContent registers and that both audio systems can play them. The
 * constructor empties the static Resources, registers the content and names the save data types in
 * use. One test inspects the samples of each listed clip; the other gives a GameManager the
 * content's configurations and lets the systems come up through their Instance properties.
 */
using Content.Audio;
using Engine.Assets;
using Engine.Core;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Audio;

[Collection(PersistedStaticsCollection.Name)]
public class AudioContentTests : TempFolderFixture
{
    public AudioContentTests()
    {
        // Clearing comes first, as it would otherwise drop the content just registered.
        Resources.Clear();
        AudioContent.Register();
        HalvernSave.RegistryOverride = [typeof(MusicAudioSaveData), typeof(SfxAudioSaveData), typeof(OwnHalvernSaveData)];
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    [Theory]
    [InlineData(AudioContent.HitLight, 0.05f, 0.3f)]
    [InlineData(AudioContent.HitHeavy, 0.1f, 0.4f)]
    [InlineData(AudioContent.Coin, 0.1f, 0.5f)]
    [InlineData(AudioContent.Click, 0.02f, 0.1f)]
    [InlineData(AudioContent.Whoosh, 0.2f, 0.6f)]
    [InlineData(AudioContent.MusicLoop, 14.9f, 15.1f)]
    public void EverySoundIsAShortAudibleClipThatDoesNotClip(string path, float minSeconds, float maxSeconds)
    {
        AudioSystemUnit unit = Resources.Load<AudioSystemUnit>(path)!;

        var clip = Assert.Single(unit.Clips);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // The largest sample by magnitude: the lower bound rules out a nearly silent clip, the
        // upper one a clip that reaches full scale at 1.
        float peak = clip.Data.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 0.99f);
        // No click at either end: every sound starts and ends near silence (the loop's ends meet without a seam).
        Assert.InRange(MathF.Abs(clip.Data[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(clip.Data[^1]), 0f, 0.02f);
        Assert.Equal(path == AudioContent.MusicLoop, unit.IsLoop);
    }

    [Fact]
    public void TheSystemsComeFromTheirTemplatesAndPlayTheContent()
    {
        var manager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        // Added before Instance is first read, since the systems take their configurations from
        // the manager.
        manager._gameConfigs.AddRange(AudioContent.Configs);

        // The test places no audio object itself, so reading Instance has to create the system
        // from its registered template.
        MusicAudioSystem music = MusicAudioSystem.Instance;
        SfxAudioSystem sfx = SfxAudioSystem.Instance;
        AudioSystemAudioSource theme = music.Play(Resources.Load<AudioSystemUnit>(AudioContent.MusicLoop))!;
        AudioSystemUnit coin = Resources.Load<AudioSystemUnit>(AudioContent.Coin)!;
        // The pitch is read straight after each play, with no frame between, so the rise checked
        // below comes from the repeated play alone.
        float first = sfx.Play(coin)!.AudioSource.Pitch;
        float second = sfx.Play(coin)!.AudioSource.Pitch;
        Frames(30);

        // The pool sizes differ by system, which shows that each one came from its own template.
        Assert.Equal(2, music.Pool.Sources.Count);
        Assert.Equal(8, sfx.Pool.Sources.Count);
        Assert.Same(AudioContent.Configs[0], music.Config);
        Assert.Same(AudioContent.Configs[1], sfx.Config);
        Assert.True(theme.IsPlaying);
        Assert.Equal("Master/Additional", theme.AudioSource.OutputAudioMixerGroup!.Path);
        Assert.True(second > first);
        Assert.Empty(Logs.Messages(LogLevel.Warning));
    }
}
