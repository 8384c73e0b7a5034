using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Core;

namespace GameLoading;

/// <summary>
/// One start-up step: a configuration asset with a weight for the loading bar, a list of steps it waits for and
/// a piece of work (<see cref="Load"/>). <see cref="TryLoad"/> waits for every step of the wait list, then runs
/// the work; the work ends by calling the base <see cref="Load"/>, which finishes the step: its marker
/// completes and the one-shot <see cref="OnLoaded"/> is raised. A step of its own frame (<see cref="_ownFrame"/>)
/// begins its work one frame later at the earliest, and never in the same frame as another such step. A step is finished at most once per run.
/// Main thread only; waits resume on the main thread, never inside the finishing step's own call.
/// </summary>
public abstract class GameInitializeEntityBase : DataAsset
{
    internal float _weight = 1f;
    internal string _name = "";
    internal List<GameInitializeEntityBase> _awaitEntities = new();
    private float _startLoadingTime;
    private float _loadingTime;
    private readonly TaskCompletionSource _entityTask = MainThread.NewCompletion();

    /// <summary>
    /// A heavy piece of start-up work: it begins in a later frame than the one its wait list let it go in, and in a
    /// frame in which no other such step began, so that the loading picture keeps moving while these steps run.
    /// </summary>
    internal bool _ownFrame;

    /// <summary>The frame in which a step of its own frame last began its work.</summary>
    private static readonly RunLocal<StrongBox<int>> OwnFrameClaimed = new(static () => new StrongBox<int>(-1));

    /// <summary>Raised once when the step has finished, then cleared.</summary>
    public event Action<GameInitializeEntityBase>? OnLoaded;

    /// <summary>Share of the loading bar. Default 1.</summary>
    public float Weight => _weight;

    /// <summary>Real seconds the work took.</summary>
    public float LoadingTime => _loadingTime;

    /// <summary>The text naming the step in the start-up report.</summary>
    public virtual string LoadingInfo => _name;

    /// <summary>Completes when the step has finished.</summary>
    public Task EntityTask => _entityTask.Task;

    public bool IsFinished => _entityTask.Task.IsCompleted;

    /// <summary>Starts the step: returns at its first wait; nobody waits on it.</summary>
    public void TryLoad() => _ = Run();

    /// <summary>Notes the current real time as the start of the work.</summary>
    public void StartLoading() => _startLoadingTime = Time.RealtimeSinceStartup;

    /// <summary>Marks the step finished (the base <see cref="Load"/> calls it).</summary>
    public void FinishLoading()
    {
        if (IsFinished)
        {
            return;
        }
        _loadingTime = Time.RealtimeSinceStartup - _startLoadingTime;
        _entityTask.TrySetResult();
        Action<GameInitializeEntityBase>? handlers = OnLoaded;
        OnLoaded = null;
        handlers?.Invoke(this);
    }

    /// <summary>The step's work. An override does its work, waiting as long as it needs, then calls the base, which finishes the step.</summary>
    protected virtual Task Load()
    {
        FinishLoading();
        return Task.CompletedTask;
    }

    /// <summary>The report line: info, weight and the work's time in seconds with five decimals.</summary>
    public override string ToString() =>
        $"{LoadingInfo}.\tWeight:{_weight.ToString(CultureInfo.InvariantCulture)}. Time: {_loadingTime.ToString("F5", CultureInfo.InvariantCulture)}";

    private async Task Run()
    {
        for (int i = 0; i < _awaitEntities.Count; i++)
        {
            GameInitializeEntityBase? other = _awaitEntities[i];
            if (other != null && !other.IsFinished)
            {
                await other.EntityTask;
            }
        }
        if (_ownFrame)
        {
            int letGo = Time.FrameCount;
            StrongBox<int> claimed = OwnFrameClaimed.Value;
            while (Time.FrameCount == letGo || claimed.Value == Time.FrameCount)
            {
                await MainThread.NextPump();
            }
            claimed.Value = Time.FrameCount;
        }
        StartLoading();
        try
        {
            await Load();
        }
        catch (Exception e)
        {
            // A failed step still finishes, so that one broken service does not hold the whole start-up.
            Log.Error($"GameLoading: step {LoadingInfo} ({Name}) failed: {e.GetType().Name}: {e.Message}");
            Log.Exception(e);
            FinishLoading();
        }
    }
}
