/// <summary>The plain placement of a child template.</summary>
[Serializable]
public class DefaultChildTemplateInfo : CommonChildTemplateInfo
{
}
