/// <summary>
/// A part of a screen: its screen calls <see cref="Initialize"/> and <see cref="Show"/> when it shows and
/// <see cref="Hide"/> when it hides, over every part in ascending <see cref="Order"/>.
/// </summary>
public interface IScreenComponent : IScreenComponentCreate
{
    /// <summary>Sort key among the parts of a screen (ascending). 0 unless a part says otherwise.</summary>
    float Order => 0f;

    void Initialize(ScreenBaseShowInfo? info);

    void Show();

    void Hide();
}
