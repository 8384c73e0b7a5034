/// <summary>The markers of a level's transform targets.</summary>
public class TransformWorldObjectConnectorUiController
    : WorldObjectConnectorUiControllerBase<WorldObjectConnectorTransformTarget, TransformWorldObjectConnectorUiElement>
{
}
