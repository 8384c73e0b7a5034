using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace TapticPlugin;

/// <summary>
/// Drives the platform vibrator with fixed amplitude and duration patterns per kind. Amplitude-controlled effects
/// need API level <see cref="TapticSupportVersion"/>; the level is read from the operating-system description, right
/// after its first "-". A description without a readable level counts as unsupported.
/// </summary>
public class AndroidTapticInvoker : TapticInvokerBase
{
    public const int TapticSupportVersion = 26;

    public const long LightDuration = 20;
    public const long MediumDuration = 40;
    public const long HeavyDuration = 80;
    public const int LightAmplitude = 40;
    public const int MediumAmplitude = 120;
    public const int HeavyAmplitude = 255;

    // Segment durations (ms) and amplitudes of each kind; amplitude 0 is a pause, the first segment an empty lead-in.
    public static readonly long[] LightImpactPattern = [0, LightDuration];
    public static readonly int[] LightImpactAmplitudes = [0, LightAmplitude];
    public static readonly long[] MediumImpactPattern = [0, MediumDuration];
    public static readonly int[] MediumImpactAmplitudes = [0, MediumAmplitude];
    public static readonly long[] HeavyImpactPattern = [0, HeavyDuration];
    public static readonly int[] HeavyImpactAmplitudes = [0, HeavyAmplitude];
    public static readonly long[] SuccessPattern = [0, LightDuration, LightDuration, HeavyDuration];
    public static readonly int[] SuccessAmplitudes = [0, LightAmplitude, 0, HeavyAmplitude];
    public static readonly long[] WarningPattern = [0, HeavyDuration, LightDuration, MediumDuration];
    public static readonly int[] WarningAmplitudes = [0, HeavyAmplitude, 0, MediumAmplitude];
    public static readonly long[] FailurePattern = [0, MediumDuration, LightDuration, MediumDuration, LightDuration, HeavyDuration, LightDuration, LightDuration];
    public static readonly int[] FailureAmplitudes = [0, MediumAmplitude, 0, MediumAmplitude, 0, HeavyAmplitude, 0, LightAmplitude];

    private readonly bool _isSupported;

    public AndroidTapticInvoker()
    {
        SdkVersion = ReadApiLevel();
        _isSupported = SdkVersion >= TapticSupportVersion;
    }

    /// <summary>The platform API level, 0 when it could not be read.</summary>
    public int SdkVersion { get; }

    public override bool IsSupported => _isSupported;

    private static IVibrator Vibrator => Platform.Vibrator;

    /// <summary>The older off/on pattern of the last length asked for (the patterns are of a few lengths).</summary>
    private int[] _onOff = [];

    public override void Impact(ImpactFeedback feedback)
    {
        switch (feedback)
        {
            case ImpactFeedback.Light:
                Vibrate(LightImpactPattern, LightImpactAmplitudes, -1);
                break;
            case ImpactFeedback.Medium:
                Vibrate(MediumImpactPattern, MediumImpactAmplitudes, -1);
                break;
            case ImpactFeedback.Heavy:
                Vibrate(HeavyImpactPattern, HeavyImpactAmplitudes, -1);
                break;
            case ImpactFeedback.Selection:
                Vibrate(LightDuration, LightAmplitude);
                break;
            case ImpactFeedback.Success:
                Vibrate(SuccessPattern, SuccessAmplitudes, -1);
                break;
            case ImpactFeedback.Warning:
                Vibrate(WarningPattern, WarningAmplitudes, -1);
                break;
            case ImpactFeedback.Failure:
                Vibrate(FailurePattern, FailureAmplitudes, -1);
                break;
        }
    }

    public override void CustomImpact(float amplitude, float frequency) => Vibrate((long)frequency, (int)amplitude);

    /// <summary>A waveform when supported; otherwise the older off/on pattern of the same durations at full strength.</summary>
    public void Vibrate(long[] pattern, int[] amplitudes, int repeat)
    {
        if (_isSupported)
        {
            Vibrator.Vibrate(pattern, amplitudes, repeat);
            return;
        }
        if (_onOff.Length != pattern.Length)
        {
            _onOff = new int[pattern.Length];
            for (int i = 0; i < _onOff.Length; i++)
            {
                _onOff[i] = i % 2 == 0 ? 0 : 255;
            }
        }
        Vibrator.Vibrate(pattern, _onOff, repeat);
    }

    /// <summary>A one-shot at an amplitude when supported; otherwise a plain pulse.</summary>
    public void Vibrate(long milliseconds, int amplitude)
    {
        if (_isSupported)
        {
            Vibrator.Vibrate(milliseconds, amplitude);
        }
        else
        {
            Vibrate(milliseconds);
        }
    }

    /// <summary>A plain pulse at the device's default strength.</summary>
    public void Vibrate(long milliseconds) => Vibrator.Vibrate(milliseconds);

    private static int ReadApiLevel()
    {
        string description;
        try
        {
            description = Platform.Device.OperatingSystem ?? "";
        }
        catch (PlatformQueryException e)
        {
            Log.Warning("Haptics: the operating system could not be read (" + e.Message + "); haptics are unsupported.");
            return 0;
        }
        int dash = description.IndexOf('-', StringComparison.Ordinal);
        if (dash >= 0)
        {
            string level = description.Substring(dash + 1, Math.Min(3, description.Length - dash - 1)).Trim();
            if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int parsed))
            {
                return parsed;
            }
        }
        Log.Warning("Haptics: no API level in the operating system \"" + description + "\"; haptics are unsupported.");
        return 0;
    }
}
