using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tween;

/// <summary>
/// A sound effect whose volume falls with the distance between its collider and the centre of play: the collider's
/// half width is the radius, and the closeness (1 at the centre, 0 at the radius) goes through a curve. The
/// collider only measures; it stays disabled.
/// </summary>
public class Sound3dSfxSource : Component
{
    public AudioSystemUnit? sound;
    public AnimationCurve volumeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Collider? sourceCollider;
    public bool loop;
    public DisableType disableType = DisableType.ForgetUnit;

    private AudioSystemUnit? _currentUnit;
    private AudioSystemAudioSource? _source;
    private float _radius;
    private Action? _play;

    /// <summary>The last computed volume.</summary>
    public float Volume { get; private set; }

    public float Radius => _radius;

    public bool IsPlaying => _source != null && _source.IsPlaying;

    protected override void Start()
    {
        _currentUnit = sound;
        sourceCollider ??= GetComponent<Collider>();
        if (sourceCollider != null)
        {
            sourceCollider.IsTrigger = true;
            sourceCollider.Enabled = true;
            _radius = sourceCollider.Bounds.Size.X / 2f;
            sourceCollider.Enabled = false;
        }
        else
        {
            Log.Warning("Sound3dSfxSource on " + Name + " has no collider to measure its radius; it plays silently.");
        }
        if (loop)
        {
            _play ??= Play;
            DelayManager.Instance.ExecuteInOneFrame(_play);
        }
    }

    protected override void Update()
    {
        if (_source == null)
        {
            return;
        }
        if (_source.IsFree)
        {
            Clean();
        }
        else
        {
            RefreshVolume();
        }
    }

    protected override void OnDisable()
    {
        switch (disableType)
        {
            case DisableType.ForgetUnit:
                ForgetPreviousUnit();
                break;
            case DisableType.Stop:
                Clean();
                break;
        }
    }

    protected override void OnDestroy() => Clean();

    /// <summary>Plays the current unit on the effects system (after letting go of a source still held).</summary>
    public void Play()
    {
        if (_currentUnit == null)
        {
            return;
        }
        if (_source != null)
        {
            Clean();
        }
        _source = SfxAudioSystem.Instance.Play(_currentUnit);
        RefreshVolume();
    }

    public void Stop() => Clean();

    /// <summary>Replaces the current unit without playing it.</summary>
    public void SetSounds(AudioSystemUnit? unit) => _currentUnit = unit;

    /// <summary>Lets go of the held source and leaves it playing.</summary>
    public void ForgetPreviousUnit() => _source = null;

    private void RefreshVolume()
    {
        Transform? center = GameContainer.Instance?.PlayableGameCenterPoint;
        float volume = 0f;
        if (center.Exists() && _radius > 0f)
        {
            Vector3 position = sourceCollider != null ? sourceCollider.Transform.Position : Transform.Position;
            float closeness = 1f - Vector3.Distance(center!.Position, position) / _radius;
            if (closeness > 0f)
            {
                volume = volumeCurve.Evaluate(closeness);
            }
        }
        Volume = volume;
        if (_source != null)
        {
            _source.AudioSource.Volume = volume;
        }
    }

    /// <summary>Stops the held source, fading from the volume it has now, and lets go of it.</summary>
    private void Clean()
    {
        if (_source == null)
        {
            return;
        }
        AudioSystemAudioSource source = _source;
        _source = null;
        if (SfxAudioSystem.HasInstance)
        {
            SfxAudioSystem.Instance.Stop(source);
        }
    }
}
