using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// A horizontal slider over its object's UIRect. Pressing inside it (as the topmost raycast target, or under a target
/// that belongs to it, such as its handle) and dragging sets <see cref="Value"/> from the pointer's x, clamped to
/// [<see cref="MinValue"/>, <see cref="MaxValue"/>], and sends <see cref="OnValueChanged"/> (no argument) to
/// <see cref="Target"/> whenever that changes the value; setting Value from code sends nothing. Every frame, after the
/// pointers and again before drawing, <see cref="FillImage"/>'s FillAmount (a horizontal fill) and
/// <see cref="Handle"/>'s anchor x follow the value.
/// </summary>
public sealed class UISlider : Behaviour
{
    public float Value;
    public float MinValue = 0f;
    public float MaxValue = 1f;
    public GameObject? Target;
    public string OnValueChanged = "";
    public UIImage? FillImage;
    public UIRect? Handle;
    /// <summary>How far one key or pad step moves the value, as a share of the range (<see cref="UINavigation"/>).</summary>
    public float KeyStep = 0.1f;

    /// <summary>True while a pointer drags it.</summary>
    public bool IsDragging { get; private set; }

    internal int Pointer { get; private set; }

    /// <summary>Where <see cref="Value"/> sits between the ends, 0–1.</summary>
    public float NormalizedValue
    {
        get
        {
            float range = MaxValue - MinValue;
            if (!(MathF.Abs(range) > 0f)) return 0f;
            float t = (Value - MinValue) / range;
            return t >= 1f ? 1f : t > 0f ? t : 0f;
        }
    }

    internal void BeginDrag(int pointer, Vector2 screenPx)
    {
        IsDragging = true;
        Pointer = pointer;
        DragTo(screenPx);
    }

    internal void DragTo(Vector2 screenPx)
    {
        var rect = UILayout.ScreenRectOf(Transform);
        float t = rect.Width > 0f ? (screenPx.X - rect.X) / rect.Width : 0f;
        SetNormalized(t);
    }

    /// <summary>One key step up (+1) or down (−1), stopping at the ends; sends the change like a drag.</summary>
    internal void Step(int direction)
    {
        float step = float.IsFinite(KeyStep) && KeyStep > 0f ? KeyStep : 0.1f;
        // To the next whole step that way, so a value between steps lands on one and ten presses reach an end.
        float at = NormalizedValue / step;
        float t = (direction > 0 ? MathF.Floor(at + 1e-3f) + 1f : MathF.Ceiling(at - 1e-3f) - 1f) * step;
        SetNormalized(t);
    }

    private void SetNormalized(float t)
    {
        t = t >= 1f ? 1f : t > 0f ? t : 0f;
        float v = MinValue + t * (MaxValue - MinValue);
        if (v == Value) return;
        Value = v;
        Sync();
        if (Target != null && !Target.IsDestroyed && !string.IsNullOrEmpty(OnValueChanged)) Target.SendMessage(OnValueChanged);
    }

    internal void EndDrag() => IsDragging = false;

    /// <summary>Puts the fill and the handle where the value is.</summary>
    internal void Sync()
    {
        float t = NormalizedValue;
        if (FillImage != null && !FillImage.IsDestroyed)
        {
            if (FillImage.FillMethod == UIFillMethod.None) FillImage.FillMethod = UIFillMethod.Horizontal;
            FillImage.FillAmount = t;
        }
        if (Handle != null && !Handle.IsDestroyed) Handle.Anchor = new Vector2(t, Handle.Anchor.Y);
    }

    /// <summary>Slot in the runtime's slider list (−1 when not in it).</summary>
    internal int ListSlot = -1;

    protected internal override void OnEnable() => Runtime.UI.AddSlider(this);

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Runtime.UI.RemoveSlider(this);
    }
}
