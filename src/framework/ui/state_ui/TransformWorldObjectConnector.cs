/// <summary>A level's connector of transform targets.</summary>
public class TransformWorldObjectConnector : WorldObjectConnectorBase<WorldObjectConnectorTransformTarget>
{
}
