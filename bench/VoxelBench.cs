using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Content.Fighters;
using Content.Voxel;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Render;

namespace Bench;

/// <summary>
/// Voxel parts: the rebuild of a 1,000-block part's mesh and collider after a hit (hull collider and fitted box),
/// a hit on a 3,000-block figure from contact to rebuilt collider, a fighter's layout applied with its blocks from
/// the pool (budget <see cref="LayoutBudgetMs"/> ms median; exits 1 when over) and, for comparison, on a fresh
/// figure with the caches cold as a level change applies it, and the allocation of a steady frame of two idle
/// fighter figures.
/// </summary>
public static class VoxelBench
{
    private const int Runs = 400;
    private const double LayoutBudgetMs = 1.5;

    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("voxel", "voxel parts: rebuild after a hit (1,000 blocks), a hit on a 3,000-block figure, idle frame allocation", Run);

    public static int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        RebuildAfterHit(boxCollider: false);
        RebuildAfterHit(boxCollider: true);
        HitOnFigure();
        bool layoutHeld = LayoutApply();
        IdleFrame();
        return layoutHeld ? 0 : 1;
    }

    /// <summary>
    /// A fighter figure whose outfit changes again and again: each run gives the 2,100 blocks of one layout back to
    /// the pool and takes those of the other, links neighbours and rebuilds the parts' meshes and boxes.
    /// </summary>
    private static bool LayoutApply()
    {
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Clock = clock });
        DestructibleBlockVisual block = Resources.BuildTemplate(VoxelFigureBuilder.BuildBlockTemplate).GetComponent<DestructibleBlockVisual>()!;
        DestructibleObstacleInfoStorage first = VoxelLayoutGenerator.BuildFighterLayout(FighterProportions.Palettes[0]);
        DestructibleObstacleInfoStorage second = VoxelLayoutGenerator.BuildFighterLayout(FighterProportions.Palettes[1]);
        DestructibleObstacle figure = VoxelFigureBuilder.BuildFighterFigure("Fighter", block, kinematic: true);
        figure.Initialize();
        long t0 = Stopwatch.GetTimestamp();
        figure.ApplyStorageInfo(first);
        double created = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        loop.Step(1.0 / 60.0);
        int i = 0;
        double[] samples = BenchRunner.Measure($"apply a fighter layout ({first.BlocksCount:N0} blocks from the pool, meshes and boxes rebuilt)", 50, Runs,
            () => figure.ApplyStorageInfo(i++ % 2 == 0 ? second : first));
        double[] sorted = samples.OrderBy(x => x).ToArray();
        double median = BenchRunner.Percentile(sorted, 0.5);
        bool held = median <= LayoutBudgetMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"layout budget: median {median:F3} ms of {LayoutBudgetMs} ms {(held ? "held" : "MISSED")} (the first apply, making the block objects: {created:F1} ms)"));
        figure.Dispose();
        FreshFigureLayout(block, first, second);
        return held;
    }

    /// <summary>
    /// A fighter's layout as a level change applies it: on a figure made afresh (its parts' block maps and meshes
    /// come back from the figure before it), with the caches cold (64 MB walked first, as a fight leaves them) and
    /// the blocks taken from the pool; then the figure is destroyed, giving everything back. Printed beside the
    /// budgeted figure above, which applies layouts again and again on one figure with everything in the caches.
    /// </summary>
    private static void FreshFigureLayout(DestructibleBlockVisual block, DestructibleObstacleInfoStorage first, DestructibleObstacleInfoStorage second)
    {
        const int warmup = 5, runs = 60;
        byte[] walk = new byte[64 << 20];
        var samples = new double[runs];
        long bytes = 0;
        for (int i = 0; i < warmup + runs; i++)
        {
            DestructibleObstacle figure = VoxelFigureBuilder.BuildFighterFigure("Fresh", block, kinematic: true);
            figure.Initialize();
            for (int j = 0; j < walk.Length; j += 64)
            {
                walk[j]++;
            }
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            figure.ApplyStorageInfo(i % 2 == 0 ? second : first);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i >= warmup)
            {
                samples[i - warmup] = ms;
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            figure.Dispose();
            SceneObject.Destroy(figure.SceneObject);
            EngineLoop.Current!.Step(1.0 / 60.0);
        }
        double[] sorted = samples.OrderBy(x => x).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"apply a fighter layout on a fresh figure, caches cold (as a level change does): median {BenchRunner.Percentile(sorted, 0.5):F4} ms, p95 {BenchRunner.Percentile(sorted, 0.95):F4} ms, {bytes / (double)runs:F0} bytes allocated per run ({runs} runs)"));
    }

    /// <summary>A 10x10x10 part on a rigid body; each run knocks a dent out of a fresh copy and times the rebuild.</summary>
    private static void RebuildAfterHit(bool boxCollider)
    {
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Clock = clock });
        DestructibleBlockVisual block = Resources.BuildTemplate(VoxelFigureBuilder.BuildBlockTemplate).GetComponent<DestructibleBlockVisual>()!;
        var layout = new DestructibleObstacleInfoStorage { Name = "Cube", Material = new Material("Cube") };
        layout.PartInfos.Add(VoxelLayoutGenerator.GeneratePart(0, new Vector3Int(10, 10, 10), Vector3.Zero, 0.05f, (_, _, _) => Color.Gray));
        var figure = new SceneObject("Cube").AddComponent<DestructibleObstacle>();
        figure.VisualBlockTemplate = block;
        var partObject = new SceneObject("Part", figure.Transform);
        partObject.AddComponent<Rigidbody>().IsKinematic = true;
        DestructibleObstaclePart part = VoxelFigureBuilder.AddVoxelPart(partObject, 0);
        VoxelPart voxel = part.VoxelPart!;
        if (!boxCollider)
        {
            SceneObject.DestroyImmediate(voxel.BoxCollider!);
            voxel.BoxCollider = null;
            voxel.MeshCollider = voxel.SceneObject.AddComponent<MeshCollider>();
            voxel.MeshCollider.Convex = true;
        }
        Collider collider = boxCollider ? voxel.BoxCollider! : voxel.MeshCollider!;
        figure.AddPart(part);
        figure.Initialize();
        loop.Step(1.0 / 60.0);
        var rebuild = new double[Runs];
        int visible = 0;
        for (int i = 0; i < Runs + 20; i++)
        {
            figure.ApplyStorageInfo(layout);
            _ = collider.AttachedRigidbody; // brings the physics shapes up to date
            // A dent on a corner-ish spot of the front face, moving around between runs.
            var point = new Vector3(-0.2f + (i % 9) * 0.05f, -0.2f + (i % 7) * 0.06f, 0.25f);
            voxel.TryCollideBlocks(0.12f, point);
            voxel.BreakCurrentInfo();
            long t0 = Stopwatch.GetTimestamp();
            voxel.TryRefreshMesh();
            _ = collider.AttachedRigidbody;
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i >= 20)
            {
                rebuild[i - 20] = ms;
            }
            visible = voxel.MeshFilter!.SharedMesh!.VertexCount / 4;
        }
        Report($"rebuild mesh + {(boxCollider ? "fitted box" : "hull")} collider, 1,000-block part after a hit ({visible} block sides drawn)", rebuild);
    }

    /// <summary>Twelve 250-block parts; a contact-sized hit on one, then its break, rebuilt mesh and collider.</summary>
    private static void HitOnFigure()
    {
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Clock = clock });
        DestructibleBlockVisual block = Resources.BuildTemplate(VoxelFigureBuilder.BuildBlockTemplate).GetComponent<DestructibleBlockVisual>()!;
        var layout = new DestructibleObstacleInfoStorage { Name = "Tall", Material = new Material("Tall") };
        var figure = new SceneObject("Figure").AddComponent<DestructibleObstacle>();
        figure.VisualBlockTemplate = block;
        for (int p = 0; p < 12; p++)
        {
            layout.PartInfos.Add(VoxelLayoutGenerator.GeneratePart(p, new Vector3Int(5, 10, 5), Vector3.Zero, 0.05f, (_, _, _) => Color.Gray));
            var partObject = new SceneObject("Part" + p, figure.Transform);
            partObject.Transform.LocalPosition = new Vector3((p % 4) * 0.3f, (p / 4) * 0.55f, 0f);
            partObject.AddComponent<Rigidbody>().IsKinematic = true;
            figure.AddPart(VoxelFigureBuilder.AddVoxelPart(partObject, p));
        }
        figure.Initialize();
        int blocks = 0;
        for (int p = 0; p < layout.PartInfos.Count; p++)
        {
            blocks += layout.PartInfos[p].BlockInfos.Count;
        }
        var samples = new double[Runs];
        for (int i = 0; i < Runs + 20; i++)
        {
            figure.ApplyStorageInfo(layout);
            loop.Step(1.0 / 60.0);
            DestructibleObstaclePart part = figure.Parts[i % 12];
            Vector3 point = part.Transform.Position + new Vector3(0.02f * (i % 5), 0.05f * (i % 7) - 0.15f, 0.125f);
            long t0 = Stopwatch.GetTimestamp();
            part.HandleDamage(new VoxelCollideInfo(new Vector3(0f, 0f, -4f), point));
            part.VoxelPart!.TryDestroyMarkedBlocks();
            part.VoxelPart.TryRefreshMesh();
            _ = part.VoxelPart.BoxCollider!.AttachedRigidbody;
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i >= 20)
            {
                samples[i - 20] = ms;
            }
        }
        Report($"a hit on a {blocks:N0}-block figure (mark, break, rebuild mesh and box)", samples);
    }

    /// <summary>Two fighter figures standing on kinematic bodies over a floor, frames with nothing happening.</summary>
    private static void IdleFrame()
    {
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Clock = clock });
        Time.FixedDeltaTime = 1f / 60f;
        DestructibleBlockVisual block = Resources.BuildTemplate(VoxelFigureBuilder.BuildBlockTemplate).GetComponent<DestructibleBlockVisual>()!;
        DestructibleObstacleInfoStorage layout = VoxelLayoutGenerator.BuildFighterLayout(FighterProportions.Palettes[0]);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        for (int f = 0; f < 2; f++)
        {
            DestructibleObstacle figure = VoxelFigureBuilder.BuildFighterFigure("Fighter" + f, block, kinematic: true);
            figure.Transform.Position = new Vector3(f * 1.2f - 0.6f, 0f, 0f);
            figure.Initialize();
            figure.ApplyStorageInfo(layout);
        }
        BenchRunner.Measure($"steady frame, two idle fighter figures ({layout.BlocksCount:N0} blocks each)", 120, 600, () =>
        {
            clock.Advance(1.0 / 60.0);
            loop.Frame();
        });
    }

    private static void Report(string label, double[] samples)
    {
        double[] sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: median {BenchRunner.Percentile(sorted, 0.5):F4} ms, p95 {BenchRunner.Percentile(sorted, 0.95):F4} ms ({samples.Length} runs)"));
    }
}
