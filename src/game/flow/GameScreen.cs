using System.Numerics;
using Engine.Core;

/// <summary>
/// The screen over the fight: an input area covering the screen, the hint shown until the first touch, and the
/// fight sound played when the Game state begins while the screen is up.
/// </summary>
public class GameScreen : ScreenBase
{
    /// <summary>The hint shown until the first touch after each show.</summary>
    [Serialized] internal SceneObject? _tutorialRoot;

    /// <summary>The reader of the input area covering the screen.</summary>
    [Serialized] internal CommonInputReader? _inputReader;

    /// <summary>Played as a sound effect when the Game state begins.</summary>
    [Serialized] internal AudioSystemUnit? _fightSound;

    /// <summary>The badge on the outfit shop's button: on while some outfit is not owned yet.</summary>
    [Serialized] internal SwitchableUiElementBase? _setsShopNotificationSwitcher;

    /// <summary>Whether the first-touch hint is up.</summary>
    public bool IsHintShown => _tutorialRoot?.ActiveInHierarchy == true;

    private Action<Vector2>? _onPointerDown;
    private Action<GameState>? _onStateChanged;
    private bool _isStateSubscribed;

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        // Only state changes made while the screen is up reach it.
        GameStateManager? states = GameStateManager.Instance;
        if (states != null && !_isStateSubscribed)
        {
            _isStateSubscribed = true;
            states.OnGameStateChanged += _onStateChanged ??= OnGameStateChanged;
        }
    }

    public override void Show()
    {
        base.Show();
        // On before the reader starts: a press that it resumes (a finger still down from before the show) takes it off.
        _tutorialRoot?.SetActive(true);
        if (_inputReader != null)
        {
            _inputReader.OnPointerDownEvent -= _onPointerDown;
            _inputReader.OnPointerDownEvent += _onPointerDown ??= OnPointerDown;
            _inputReader.Initialize();
        }
    }

    protected override void Hide()
    {
        base.Hide();
        if (_inputReader != null)
        {
            _inputReader.OnPointerDownEvent -= _onPointerDown;
            _inputReader.Dispose();
        }
        GameStateManager? states = GameStateManager.Instance;
        if (states != null && _isStateSubscribed)
        {
            _isStateSubscribed = false;
            states.OnGameStateChanged -= _onStateChanged;
        }
    }

    private void OnPointerDown(Vector2 position)
    {
        _inputReader!.OnPointerDownEvent -= _onPointerDown;
        _tutorialRoot?.SetActive(false);
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.Menu && _setsShopNotificationSwitcher != null)
        {
            _setsShopNotificationSwitcher.SwitchActivity(SetsSkinResourceHandler.Instance.NotPurchasedSkins.Count > 0);
        }
        if (state == GameState.Game && _fightSound != null)
        {
            SfxAudioSystem.Instance.Play(_fightSound);
        }
    }
}
