/// <summary>A screen marker of a transform target.</summary>
public class TransformWorldObjectConnectorUiElement : WorldObjectConnectorUiElementBase<WorldObjectConnectorTransformTarget>
{
}
