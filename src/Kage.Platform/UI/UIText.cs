using Microsoft.Xna.Framework;

namespace Kage.Platform;

public enum UITextAlign { Left, Center, Right }

/// <summary>
/// Text drawn inside its object's UIRect, vertically centred and aligned by <see cref="Alignment"/>.
/// <see cref="FontSize"/> is in reference units (it scales with the canvas). <see cref="Outline"/> draws a dark
/// 1–2 px outline for readability. With <see cref="Wrap"/> the lines break to the rect's width at blanks, and a run of
/// blanks keeps its width, so it can push what follows onto the next line. Text is never a raycast target.
/// </summary>
public sealed class UIText : Behaviour
{
    public string Text = "";
    public float FontSize = 32f;
    public Color Color = Color.White;
    public UITextAlign Alignment = UITextAlign.Center;
    public bool Bold;
    public bool Outline = true;
    public bool Wrap;
}
