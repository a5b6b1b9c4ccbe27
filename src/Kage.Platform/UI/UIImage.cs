using Microsoft.Xna.Framework;

namespace Kage.Platform;

public enum UIFillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// Draws <see cref="Sprite"/> stretched over its object's UIRect (without a sprite, a solid box of <see cref="Color"/>).
/// Fills show part of it: Horizontal the left <see cref="FillAmount"/> (the right part with <see cref="FillFromEnd"/>),
/// Vertical the bottom (top), Radial360 a clockwise pie from 12 o'clock (anticlockwise with FillFromEnd).
/// FillAmount is clamped to [0, 1] when drawn. A raycast target blocks pointers from what is under it.
/// </summary>
public sealed class UIImage : Behaviour
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public float FillAmount = 1f;
    public UIFillMethod FillMethod = UIFillMethod.None;
    public bool FillFromEnd;
    public bool RaycastTarget = true;

    /// <summary>The colour it draws in: <see cref="Color"/> times a button's pressed or disabled tint on the same object.</summary>
    public Color DrawColor
    {
        get
        {
            var button = GameObject.GetComponent<UIButton>();
            if (button == null || !button.IsActiveAndEnabled) return Color;
            if (!button.Interactable) return UILayout.Multiply(Color, button.DisabledTint);
            return button.IsPressed ? UILayout.Multiply(Color, button.PressedTint) : Color;
        }
    }

    /// <summary><see cref="FillAmount"/> clamped to [0, 1] (NaN counts as 0).</summary>
    public float ClampedFill => FillAmount >= 1f ? 1f : FillAmount > 0f ? FillAmount : 0f;
}
