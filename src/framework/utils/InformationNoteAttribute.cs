using Engine.Core;

/// <summary>Inspector: a note shown above the field in the given colour (alpha 1). No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class InformationNoteAttribute : Attribute
{
    public InformationNoteAttribute(string text, float r = 1f, float g = 1f, float b = 1f)
    {
        Text = text;
        Color = new Color(r, g, b, 1f);
    }

    public string Text { get; }

    public Color Color { get; }
}
