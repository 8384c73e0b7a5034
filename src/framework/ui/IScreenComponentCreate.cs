/// <summary>A part of a screen with a one-time set-up, called once when its screen is created.</summary>
public interface IScreenComponentCreate
{
    void Create();
}
