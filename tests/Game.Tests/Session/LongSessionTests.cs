using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Input;
using Game.Tests.Flow;
using Xunit;

namespace Game.Tests.Session;

/// <summary>A long session: fight after fight in the arena, each ended by a kill, each followed by the next level.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class LongSessionTests : FightFixture
{
    private const int Fights = 50;

    /// <summary>What the fights that ended left behind, held weakly.</summary>
    private sealed class Leftovers
    {
        public readonly List<WeakReference> Objects = new();
        public readonly List<WeakReference<DestructibleBlockVisual>> Blocks = new();
        public int BrokenOff;
        public int Bursts;

        public void Add(object? o)
        {
            if (o != null)
            {
                Objects.Add(new WeakReference(o));
            }
        }
    }

    [Fact]
    public void FiftyFightsLeaveNoDisposedLevelFighterPartOrBlockReachable()
    {
        bool keys = Level.AreKillKeysEnabled;
        Level.AreKillKeysEnabled = true;
        try
        {
            StartGame();
            var left = new Leftovers();
            (int blocksPerLevel, DestructibleBlockVisual blockTemplate) = BlocksOnFigures();
            for (int fight = 0; fight < Fights; fight++)
            {
                PlayFight(fight, left);
            }
            // The level after the last fight goes too: every block is back in the pool.
            TrackAndDestroyCurrentLevel(left);
            Frames(5);
            FullCollection();

            Assert.True(left.BrokenOff >= Fights && left.Bursts >= Fights, $"{left.BrokenOff} parts broke off, {left.Bursts} bursts");
            var reachable = left.Objects.Select(w => w.Target).OfType<object>().ToList();
            Assert.True(reachable.Count == 0, $"{reachable.Count} of {left.Objects.Count} objects of ended fights are still reachable: "
                + string.Join(", ", reachable.Take(12).Select(Describe)) + "\nheld by:\n" + (reachable.Count > 0 ? HeapPaths.Find(reachable, 4) : ""));
            // Blocks live on in the pool, idle, with nothing of their last fight (no neighbours, no listeners).
            int idle = 0;
            foreach (WeakReference<DestructibleBlockVisual> w in left.Blocks)
            {
                if (!w.TryGetTarget(out DestructibleBlockVisual? block))
                {
                    continue;
                }
                idle++;
                Assert.True(block.IsAlive, "a destroyed block is still reachable");
                Assert.False(block.IsActive);
                Assert.Null(block.NeighborsIds);
                Assert.Empty(block.Neighbours);
                Assert.False(block.HasDamagedListeners, "an idle block keeps listeners of its last fight");
            }
            Assert.True(idle > 0);
            // The pool holds what two levels' fighters need (the one fought and the next one made ready during its
            // finish), not what fifty fights used.
            VoxelBlockPool.Instance.ReleasePrepared();
            Assert.InRange(VoxelBlockPool.Instance.IdleCount(blockTemplate), blocksPerLevel, 2 * blocksPerLevel);
        }
        finally
        {
            Level.AreKillKeysEnabled = keys;
        }
    }

    /// <summary>
    /// One fight: the match starts, every third fight both fighters get a weapon, the fighters close in and
    /// fight, each loses blocks and a limb, then the key kills one of them and Next leads to the next level.
    /// Not inlined, so that nothing of the fight stays on the test's stack.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PlayFight(int fight, Leftovers left)
    {
        Level level = CurrentLevel;
        States.GameState = GameState.Game;
        level.StartMatch();
        if (fight % 3 == 0)
        {
            List<WeaponSettings> weapons = level.SelectionWeaponController!._weapons;
            foreach (CharacterBase c in level.Characters)
            {
                c.CharacterWeaponController!.SetWeapon(weapons[fight / 3 % weapons.Count]);
            }
        }
        RealSeconds(1.5);
        left.Add(level);
        int bursts = level._levelParticleController!.CreatedParticles.Count;
        foreach (CharacterBase c in level.Characters)
        {
            left.Add(c);
            foreach (CharacterPartEntity entity in c.CharacterRagdoll!.JointParts)
            {
                left.Add(entity);
            }
            IReadOnlyList<DestructibleObstaclePart> parts = c.DestructibleObstacle!.Parts;
            foreach (DestructibleObstaclePart part in parts)
            {
                left.Add(part);
                left.Add(part.VoxelPart);
                int n = 0;
                foreach (DestructibleBlockVisual block in part.VoxelPart!.Blocks!.Values)
                {
                    if (n++ % 16 == 0)
                    {
                        left.Blocks.Add(new WeakReference<DestructibleBlockVisual>(block));
                    }
                }
            }
            if (c.CharacterWeaponController!.CurrentWeapon is { } weapon)
            {
                left.Add(weapon);
            }
            // A dent in the chest and the last limb knocked off.
            DestructibleObstaclePart chest = parts[0];
            VoxelPart voxels = chest.VoxelPart!;
            Vector3 onBlock = Vector3.Transform(voxels.Blocks!.Values.First().Transform.LocalPosition, voxels.ChangePartInfo!.Transform.LocalToWorldMatrix);
            chest.HandleDamage(new VoxelCollideInfo(new Vector3(0f, 0f, 5f), onBlock));
            // A limb that is not a main part and that no other part hangs on (a hand).
            DestructibleObstaclePart limb = parts.Last(p => !c.CharacterRagdoll.MainParts.Contains(p) && !parts.Any(q => q.ConnectedParts.Contains(p)));
            limb.BreakPart();
            left.BrokenOff += limb.IsBroken ? 1 : 0;
        }
        Frames(3);
        left.Bursts += level._levelParticleController.CreatedParticles.Count - bursts;
        Key key = fight % 2 == 0 ? Key.V : Key.L;
        Input.Current.PressKey(key);
        Step();
        Input.Current.ReleaseKey(key);
        RealSeconds(Content.Fight.FightTunables.FinishDuration + 1.5);
        var finish = Assert.IsAssignableFrom<FinishScreenBase>(ScreensManager.Instance.CurrentScreen);
        finish.OnNextButtonClicked();
        RealSeconds(1.5);
        Assert.NotSame(level, CurrentLevel);
        Assert.Equal(GameState.Menu, States.GameState);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void TrackAndDestroyCurrentLevel(Leftovers left)
    {
        left.Add(CurrentLevel);
        foreach (CharacterBase c in CurrentLevel.Characters)
        {
            left.Add(c);
            foreach (DestructibleObstaclePart part in c.DestructibleObstacle!.Parts)
            {
                left.Add(part);
                left.Add(part.VoxelPart);
            }
        }
        CommonLevelsManager.Instance.DestroyCurrentLevel();
    }

    /// <summary>The blocks on the current level's figures and their template (not inlined: see <see cref="PlayFight"/>).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (int Count, DestructibleBlockVisual Template) BlocksOnFigures()
    {
        IReadOnlyList<CharacterBase> fighters = CurrentLevel.Characters;
        return (fighters.Sum(c => c.DestructibleObstacle!.Parts.Sum(p => p.VoxelPart!.BlocksCount)), fighters[0].DestructibleObstacle!.VisualBlockTemplate!);
    }

    private static void FullCollection()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }

    private static string Describe(object? o) => o is Component c ? c.GetType().Name + " " + c.Name : o?.GetType().Name ?? "null";
}
