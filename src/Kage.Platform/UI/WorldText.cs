using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// Text in the world at its object's transform, drawn by cameras among the sprites by sorting order.
/// <see cref="Size"/> is the line height in world units (times the lossy y scale); the text is vertically centred on
/// the object and aligned on it by <see cref="Alignment"/> (Left: starts at the object).
/// </summary>
public sealed class WorldText : Renderer
{
    public string Text = "";
    public float Size = 0.5f;
    public Color Color = Color.White;
    public UITextAlign Alignment = UITextAlign.Center;
    public bool Bold;
    public bool Outline = true;
}
