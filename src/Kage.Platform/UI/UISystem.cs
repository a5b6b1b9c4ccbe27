/*
 * Turns each frame's mouse and touch state into presses, drags and clicks on buttons and sliders.
 * The constructor registers a frame callback; its input phase first drops presses that no longer
 * hold, then handles the mouse, then the touches, then fingers that vanished. A press starts by
 * hit-testing the canvases and is remembered as a pointer and handler pair, so later drags and the
 * release go to that handler wherever the pointer is. The handler keeps its own pressed or
 * dragging state, and both records must agree before it is acted on.
 */
using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// Screen-space UI pointers: run right after input is latched, before physics and Update. The left mouse button and
/// each touch (by finger id) press, drag and release buttons and sliders independently. Sliders' fills and handles
/// are brought in step after the pointers and again just before drawing.
/// </summary>
internal sealed class UISystem
{
    private readonly struct Press
    {
        public Press(int pointer, Behaviour handler) { Pointer = pointer; Handler = handler; }
        public int Pointer { get; }
        public Behaviour Handler { get; }
    }

    private readonly Runtime _rt;
    private readonly List<Canvas> _sorted = new();
    /// <summary>
    /// Holds at most one entry per pointer: both callers of Begin first release that pointer, and
    /// IndexOf relies on it.
    /// </summary>
    private readonly List<Press> _presses = new();
    private readonly SlotList<UISlider> _sliders = new(static s => s.ListSlot, static (s, i) => s.ListSlot = i);

    public UISystem(Runtime rt)
    {
        _rt = rt;
        rt.AddFrameSystem(Run);
    }

    public void AddSlider(UISlider s) => _sliders.Add(s);
    public void RemoveSlider(UISlider s) => _sliders.Remove(s);

    /// <summary>Enabled canvases on active objects by sorting order, ties in enable order (a stable insertion sort).</summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        _sorted.Clear();
        var all = _rt.Canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            // Walks back only past strictly higher orders, so equal ones keep their turn: orders
            // 0, 5, 0 become first 0, last 0, 5.
            int at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortingOrder > c.SortingOrder) at--;
            _sorted.Insert(at, c);
        }
        return _sorted;
    }

    private void Run(FramePhase phase)
    {
        if (phase == FramePhase.Input)
        {
            // An exception that ReportException accepts costs the rest of this frame's pointer
            // work, but the sliders below still sync.
            try { ProcessPointers(); }
            catch (Exception e) when (_rt.ReportException(e, null, "UI pointers")) { }
            SyncSliders();
        }
        else if (phase == FramePhase.BeforeDraw) SyncSliders();
    }

    private void SyncSliders()
    {
        // Slots may hold nulls, hence the null check in the loop.
        _sliders.Compact();
        var sliders = _sliders.Slots;
        for (int i = 0; i < sliders.Count; i++) sliders[i]?.Sync();
    }

    private void ProcessPointers()
    {
        var input = _rt.Input;
        DropStale();

        // The mouse.
        var mouse = input.MousePosition;
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            Release(UIHit.MousePointer, mouse, click: false); // an up the latch never saw
            Begin(UIHit.MousePointer, mouse);
        }
        else if (input.GetMouseButton(MouseButton.Left)) Drag(UIHit.MousePointer, mouse);
        else Release(UIHit.MousePointer, mouse, click: true);

        // Touches.
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    Release(t.FingerId, t.Position, click: false);
                    Begin(t.FingerId, t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Drag(t.FingerId, t.Position);
                    break;
                case TouchPhase.Ended:
                    Release(t.FingerId, t.Position, click: true);
                    break;
                case TouchPhase.Canceled:
                    Release(t.FingerId, t.Position, click: false);
                    break;
            }
        }
        // A finger that vanished without an end.
        for (int i = _presses.Count - 1; i >= 0; i--)
        {
            // Walking backwards keeps the index valid while Release removes entries. The zero
            // position is never read, because Release tests it only for a click.
            int pointer = _presses[i].Pointer;
            if (pointer == UIHit.MousePointer || HasTouch(touches, pointer)) continue;
            Release(pointer, Vector2.Zero, click: false);
        }
    }

    private static bool HasTouch(IReadOnlyList<TouchPoint> touches, int finger)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == finger) return true;
        return false;
    }

    /// <summary>Forgets presses whose button or slider let go on its own (disabled, destroyed, not interactable).</summary>
    private void DropStale()
    {
        for (int i = _presses.Count - 1; i >= 0; i--)
        {
            var p = _presses[i];
            switch (p.Handler)
            {
                case UIButton b:
                    // The pointer is compared because the button may since have been pressed by
                    // another one, whose press must not be ended here.
                    if (b.IsPressed && b.Pointer == p.Pointer && b.Interactable && b.IsActiveAndEnabled) continue;
                    if (b.IsPressed && b.Pointer == p.Pointer) b.EndPress(click: false);
                    break;
                case UISlider s:
                    if (s.IsDragging && s.Pointer == p.Pointer && s.IsActiveAndEnabled) continue;
                    if (s.IsDragging && s.Pointer == p.Pointer) s.EndDrag();
                    break;
            }
            _presses.RemoveAt(i);
        }
    }

    private int IndexOf(int pointer)
    {
        for (int i = 0; i < _presses.Count; i++)
            if (_presses[i].Pointer == pointer) return i;
        return -1;
    }

    private void Begin(int pointer, Vector2 px)
    {
        // Only the topmost hit counts: a raycast target without a handler, or a button that isn't
        // interactable, swallows the press instead of passing it to what lies beneath.
        var hit = UIHit.TopmostAt(_rt, px);
        if (hit == null) return;
        switch (UIHit.HandlerOf(hit))
        {
            case UIButton b when b.Interactable && !b.IsPressed && b.IsActiveAndEnabled:
                _presses.Add(new Press(pointer, b));
                b.BeginPress(pointer);
                break;
            case UISlider s when !s.IsDragging && s.IsActiveAndEnabled:
                // Recorded before BeginDrag, which may already send a value change; if that
                // throws, the release can still find the drag.
                _presses.Add(new Press(pointer, s));
                s.BeginDrag(pointer, px);
                break;
        }
    }

    private void Drag(int pointer, Vector2 px)
    {
        int i = IndexOf(pointer);
        if (i < 0) return;
        // Buttons ignore movement. A slider follows even outside its rect: with left edge 100 and
        // width 200, x 150 gives 0.25 and x 350 clamps to 1.
        if (_presses[i].Handler is UISlider s && s.IsDragging && s.Pointer == pointer && s.IsActiveAndEnabled) s.DragTo(px);
    }

    private void Release(int pointer, Vector2 px, bool click)
    {
        int i = IndexOf(pointer);
        if (i < 0) return;
        var handler = _presses[i].Handler;
        _presses.RemoveAt(i);
        switch (handler)
        {
            case UIButton b when b.IsPressed && b.Pointer == pointer:
                // Only the button's own rect is tested, not what is topmost, so leaving and coming
                // back before release still clicks.
                bool inside = click && b.Interactable && b.IsActiveAndEnabled && UILayout.ScreenRectOf(b.Transform).Contains(px);
                b.EndPress(inside);
                break;
            case UISlider s when s.IsDragging && s.Pointer == pointer:
                s.EndDrag();
                break;
        }
    }
}
