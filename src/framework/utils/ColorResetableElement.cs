/*
 * Gives derived resetable elements a shared colour field.
 */
using Engine.Core;

/// <summary>A remembered colour.</summary>
[Serializable]
public abstract class ColorResetableElement : ResetableElementBase
{
    /// <summary>
    /// White until assigned or deserialized.
    /// </summary>
    public Color _color = Color.White;
}
