/// <summary>A screen's show record that hands a progression model to the screen's progression view.</summary>
public interface IProgressionScreenShowInfo
{
    CommonProgressionController ProgressionController { get; }
}
