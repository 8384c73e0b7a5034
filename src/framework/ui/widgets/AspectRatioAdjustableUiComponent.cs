/*
 * Picks a layout preset for the screen once, in Awake, so a later change of aspect ratio does not
 * run it again. Presets are tested in list order, and the work is done by overrides of Apply; with
 * no match nothing is applied.
 */
using Engine.Core;

/// <summary>When it wakes, applies the first preset whose aspect ratio is within its accuracy of the screen's.</summary>
public class AspectRatioAdjustableUiComponent : Component
{
    [Serializable]
    public class AspectRatioSettings
    {
        /// <summary>
        /// With AspectRatio 1.78 and 0.1 here, a ratio of 1.7 matches (0.08 away) and 2.0 does not
        /// (0.22 away).
        /// </summary>
        public float Accuracy = 0.1f;
        public float AspectRatio;
        public AspectRatioAdjustableImplementation[] Implementations = Array.Empty<AspectRatioAdjustableImplementation>();
    }

    [Serialized]
    internal AspectRatioSettings[] _settings = Array.Empty<AspectRatioSettings>();

    protected override void Awake()
    {
        float ratio = ScreenUtils.AspectRatio;
        for (int i = 0; i < _settings.Length; i++)
        {
            AspectRatioSettings preset = _settings[i];
            if (preset != null && MathUtils.IsEquals(ratio, preset.AspectRatio, preset.Accuracy))
            {
                for (int j = 0; j < preset.Implementations.Length; j++)
                {
                    preset.Implementations[j]?.Apply();
                }
                // Stopping here makes list order the priority where preset ranges overlap.
                return;
            }
        }
    }
}
