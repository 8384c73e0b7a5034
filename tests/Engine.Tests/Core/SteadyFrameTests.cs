/*
 * Holds a warmed-up frame to zero allocations while 200 objects each run three update callbacks
 * and one endless routine.
 */
using System.Collections;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public class SteadyFrameTests : EngineFixture
{
    private sealed class Busy : Component
    {
        public int Ticks;

        protected override void Update() => Ticks++;

        protected override void FixedUpdate() => Ticks++;

        protected override void LateUpdate() => Ticks++;
    }

    /// <summary>
    /// Never finishes, so each measured frame has to resume every routine and none drops out of the
    /// load.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    [Fact]
    public void AWarmSteadyFrameAllocatesNothing()
    {
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("busy " + i);
            o.AddComponent<Busy>().StartRoutine(Forever());
        }
        Frames(30); // warm: starts, list growth, JIT
        Assert.Equal(0, Allocations.Steady(_ => Step(), frames: 40));
    }
}
