/// <summary>A show record that carries a tutorial's config.</summary>
public interface ICommonTutorialShowInfo
{
    CommonTutorialConfig? TutorialConfig { get; }
}
