/*
 * Opens the raylib audio device on a silent ALSA configuration and checks that its stream asks the
 * producer for sound. The test writes the configuration, points the native environment at it, then
 * works on the window's thread through WindowFixture.Run, calling Update until CountingProducer
 * has been asked to render twice.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Backend;
using Engine.Desktop;
using Xunit;
using Xunit.Abstractions;

namespace Engine.Tests.Desktop;

/// <summary>The raylib sound path, on ALSA's null device so that it runs without sound hardware.</summary>
[Collection("Window")]
public sealed partial class AudioDeviceTests
{
    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public AudioDeviceTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    /// <summary>
    /// Calls the C library directly, since the setting has to reach native code in this process; a
    /// nonzero overwrite replaces an existing value.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    private sealed class CountingProducer : IAudioProducer
    {
        public int Renders;
        public int LastLength;
        public double Advanced;

        public void Render(Span<float> interleavedStereo, int sampleRate)
        {
            Renders++;
            LastLength = interleavedStereo.Length;
            interleavedStereo.Fill(0.1f);
        }

        public void Advance(double seconds) => Advanced += seconds;
    }

    [WindowFact]
    public void StreamPullsMixedSoundFromTheMixerEachFrame()
    {
        // The process id keeps test runs at the same time from sharing, and deleting, one file.
        string config = Path.Combine(Path.GetTempPath(), "alsa-null-" + Environment.ProcessId + ".conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // ALSA reads the native environment, which Environment.SetEnvironmentVariable does not change.
        SetNativeEnvironment("ALSA_CONFIG_PATH", config, 1);
        _window.Run(_ =>
        {
            IAudioDevice device = RaylibAudioDevice.TryOpen(force: true);
            try
            {
                if (!device.IsAvailable)
                {
                    // Thrown on the window's thread and carried back by Run, so the test ends as
                    // skipped rather than failed.
                    throw new SkipTestException("no sound device opened, not even ALSA's null device");
                }
                var producer = new CountingProducer();
                // The device asks on its own clock, which a busy machine slows: frames go on until it has asked twice.
                var watch = Stopwatch.StartNew();
                while (producer.Renders < 2 && watch.Elapsed < TimeSpan.FromSeconds(20))
                {
                    device.Update(producer, 1f / 60f);
                    Thread.Sleep(16);
                }
                Assert.True(producer.Renders >= 2, $"the stream asked for {producer.Renders} buffers in twenty seconds");
                // 2048 stereo frames of two interleaved samples make a span of 4096 floats.
                Assert.Equal(2048 * 2, producer.LastLength);
                // While the device pulls sound through Render, Update must not also move the
                // producer on through Advance.
                Assert.Equal(0.0, producer.Advanced);
            }
            finally
            {
                // Runs after a failed assert or a skip too, and closes the device before its
                // configuration is deleted.
                device.Dispose();
                File.Delete(config);
            }
        });
    }
}
