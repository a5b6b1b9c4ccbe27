using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>What a keyboard or pad asks of the focus: a direction, a press, or backing out.</summary>
public enum UINavCommand { Up, Down, Left, Right, Submit, Cancel }

/// <summary>
/// Keyboard and pad focus over the screen-space UI. The front-most open <see cref="UIFocusGroup"/> is the scope; one of
/// its focusable elements has the focus: an enabled, interactable button or an enabled slider on an active object with a
/// rect of some size. A direction moves the focus to the nearest focusable element whose centre lies that way (a focused
/// slider takes left and right as steps of its value instead); Submit clicks the focused button as the mouse would
/// (press, release and click messages); Cancel clicks the group's cancel button. A group that comes back to the front
/// (the notice over it closed) gets back the focus it had. A mouse that moves over a focusable
/// element of the scope moves the focus there too. Commands are queued by the host and carried out at the next frame's
/// UI step, right after the pointers; with no group open they are dropped.
/// </summary>
public sealed class UINavigation
{
    private const int MaxQueued = 16;
    /// <summary>A sideways offset counts this many times a step straight ahead when picking the nearest neighbour.</summary>
    private const float SidewaysWeight = 2f;

    private readonly Runtime _rt;
    private readonly List<UIFocusGroup> _groups = new();
    private readonly List<UINavCommand> _queue = new(MaxQueued);
    private UIFocusGroup? _group;
    private Behaviour? _focused;
    private int _version;
    private int _refreshedVersion = -1;
    private Vector2 _lastMouse;
    private bool _mouseKnown;

    internal UINavigation(Runtime rt)
    {
        _rt = rt;
        rt.AddFrameSystem(Run);
    }

    /// <summary>The front-most open focus group, or null when none is open (the keys are the game's).</summary>
    public UIFocusGroup? ActiveGroup
    {
        get
        {
            if (_version != _refreshedVersion || (_group != null && !_group.IsActiveAndEnabled)) Refresh();
            return _group;
        }
    }

    /// <summary>True while a focus group is open: the host gives the keyboard and pad to the UI.</summary>
    public bool IsActive => ActiveGroup != null;

    /// <summary>The focused button or slider, or null.</summary>
    public Behaviour? Focused
    {
        get
        {
            var group = ActiveGroup;
            return group != null && _focused != null && IsFocusable(_focused) && InGroup(_focused, group) ? _focused : null;
        }
    }

    private Behaviour? _captureOwner;

    /// <summary>
    /// True while a screen waits for a raw key or pad press (rebinding a control): the host then sends no focus commands
    /// and hides no key from the game's input, so the screen sees the very key the player presses. It ends with
    /// <see cref="EndCapture"/>, or by itself when the screen that asked is closed or destroyed.
    /// </summary>
    public bool IsCapturing => _captureOwner is { IsDestroyed: false, IsActiveAndEnabled: true };

    public void BeginCapture(Behaviour owner) => _captureOwner = owner;

    public void EndCapture(Behaviour owner)
    {
        if (_captureOwner == owner) _captureOwner = null;
    }

    /// <summary>The canvas the focus scope is drawn on, or null.</summary>
    public Canvas? FocusCanvas => ActiveGroup is { } g ? UILayout.CanvasOf(g.Transform) : null;

    /// <summary>Queues a command for the next frame's UI step.</summary>
    public void Send(UINavCommand command)
    {
        if (_queue.Count < MaxQueued) _queue.Add(command);
    }

    /// <summary>
    /// Puts the focus on a button or slider (a menu choosing where its cursor starts). It is kept while it stays focusable
    /// and inside the front-most group; otherwise that group's default takes over at the next refresh.
    /// </summary>
    public void Focus(Behaviour? element)
    {
        if (element is UIButton or UISlider or null) _focused = element;
    }

    internal void AddGroup(UIFocusGroup g)
    {
        _groups.Add(g);
        _version++;
    }

    internal void RemoveGroup(UIFocusGroup g)
    {
        _groups.Remove(g);
        _version++;
    }

    private void Run(FramePhase phase)
    {
        if (phase == FramePhase.Input)
        {
            try { Process(); }
            catch (Exception e) when (_rt.ReportException(e, null, "UI navigation")) { }
            finally { _queue.Clear(); }
        }
        else if (phase == FramePhase.BeforeDraw) Refresh();
    }

    private void Process()
    {
        Refresh();
        var mouse = _rt.Input.MousePosition;
        bool moved = _mouseKnown && mouse != _lastMouse;
        _lastMouse = mouse;
        _mouseKnown = true;
        if (_group != null && (moved || _rt.Input.GetMouseButtonDown(MouseButton.Left))) Hover(mouse);

        for (int i = 0; i < _queue.Count; i++)
        {
            if (_group == null) break;
            Do(_queue[i]);
            Refresh(); // a click may close the board or open another
        }
    }

    private void Hover(Vector2 mouse)
    {
        var hit = UIHit.TopmostAt(_rt, mouse);
        if (hit == null) return;
        var handler = UIHit.HandlerOf(hit);
        if (handler != null && IsFocusable(handler) && InGroup(handler, _group!)) _focused = handler;
    }

    private void Do(UINavCommand command)
    {
        var group = _group!;
        var focused = _focused != null && IsFocusable(_focused) && InGroup(_focused, group) ? _focused : null;
        switch (command)
        {
            case UINavCommand.Submit:
                if (focused is UIButton button) button.SubmitFromKeys();
                break;
            case UINavCommand.Cancel:
                var cancel = group.CancelButton;
                if (cancel != null && cancel.IsActiveAndEnabled && cancel.Interactable) cancel.SubmitFromKeys();
                break;
            default:
                if (focused == null)
                {
                    _focused = DefaultOf(group);
                    break;
                }
                if (focused is UISlider slider && command is UINavCommand.Left or UINavCommand.Right)
                {
                    slider.Step(command == UINavCommand.Right ? 1 : -1);
                    break;
                }
                var from = UILayout.ScreenRectOf(focused.Transform).Center;
                Behaviour? best = null;
                float bestScore = float.MaxValue;
                Nearest(group.Transform, group, focused, from, command, ref best, ref bestScore);
                if (best != null) _focused = best;
                break;
        }
    }

    /// <summary>Finds the front-most open group and keeps the focus inside it.</summary>
    private void Refresh()
    {
        _refreshedVersion = _version;
        var front = FindFront();
        if (front != _group && _group != null && _group.IsActiveAndEnabled) _group.LastFocused = _focused;
        if (front == null)
        {
            _group = null;
            return;
        }
        bool keep = _focused != null && IsFocusable(_focused) && InGroup(_focused, front);
        if (!keep && front != _group && front.LastFocused is { } last && IsFocusable(last) && InGroup(last, front))
        {
            _focused = last;
            keep = true;
        }
        _group = front;
        if (!keep) _focused = DefaultOf(front);
    }

    private UIFocusGroup? FindFront()
    {
        if (_groups.Count == 0) return null;
        var canvases = _rt.UI.SortedCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var g = FrontIn(canvas.Transform, canvas);
            if (g != null) return g;
        }
        return null;
    }

    /// <summary>Reverse draw order, as a pointer hit is found: later children (and theirs) first, then the object.</summary>
    private static UIFocusGroup? FrontIn(Transform t, Canvas canvas)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (go != canvas.GameObject && go.GetComponent<Canvas>() != null) return null; // a canvas of its own
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var g = FrontIn(t.GetChild(i), canvas);
            if (g != null) return g;
        }
        var group = go.GetComponent<UIFocusGroup>();
        return group != null && group.Enabled ? group : null;
    }

    private static Behaviour? DefaultOf(UIFocusGroup group)
    {
        var d = group.DefaultButton;
        if (d != null && IsFocusable(d) && InGroup(d, group)) return d;
        return FirstIn(group.Transform, group);
    }

    /// <summary>The first focusable element of the group in hierarchy (drawing) order.</summary>
    private static Behaviour? FirstIn(Transform t, UIFocusGroup group)
    {
        var go = t.GameObject;
        if (!Belongs(go, group)) return null;
        var e = ElementOn(go);
        if (e != null && IsFocusable(e)) return e;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FirstIn(t.GetChild(i), group);
            if (found != null) return found;
        }
        return null;
    }

    private static void Nearest(Transform t, UIFocusGroup group, Behaviour from, Vector2 at, UINavCommand dir,
        ref Behaviour? best, ref float bestScore)
    {
        var go = t.GameObject;
        if (!Belongs(go, group)) return;
        var e = ElementOn(go);
        if (e != null && e != from && IsFocusable(e))
        {
            var d = UILayout.ScreenRectOf(t).Center - at;
            // Screen y runs down.
            float ahead = dir switch { UINavCommand.Right => d.X, UINavCommand.Left => -d.X, UINavCommand.Down => d.Y, _ => -d.Y };
            float sideways = dir is UINavCommand.Left or UINavCommand.Right ? MathF.Abs(d.Y) : MathF.Abs(d.X);
            if (ahead > 0.5f)
            {
                // Ties go to the element earlier in the hierarchy, so the pick is the same every time.
                float score = ahead + SidewaysWeight * sideways;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = e;
                }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Nearest(t.GetChild(i), group, from, at, dir, ref best, ref bestScore);
    }

    /// <summary>Whether an object inside the group's subtree counts for it: active, not a canvas or an open group of its own.</summary>
    private static bool Belongs(GameObject go, UIFocusGroup group)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return false;
        if (go == group.GameObject) return true;
        if (go.GetComponent<Canvas>() != null) return false;
        var inner = go.GetComponent<UIFocusGroup>();
        return inner == null || !inner.Enabled;
    }

    private static Behaviour? ElementOn(GameObject go)
    {
        var button = go.GetComponent<UIButton>();
        if (button != null && button.Enabled) return button;
        var slider = go.GetComponent<UISlider>();
        return slider != null && slider.Enabled ? slider : null;
    }

    private static bool IsFocusable(Behaviour e)
    {
        if (!e.IsActiveAndEnabled) return false;
        if (e is UIButton b && !b.Interactable) return false;
        var r = UILayout.ScreenRectOf(e.Transform);
        return r.Width > 0f && r.Height > 0f;
    }

    /// <summary>The nearest open group at or above the element, up to its canvas, is this one.</summary>
    private static bool InGroup(Behaviour e, UIFocusGroup group)
    {
        for (var t = e.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<UIFocusGroup>();
            if (g != null && g.Enabled) return g == group;
            if (t.GameObject.GetComponent<Canvas>() != null) return false;
        }
        return false;
    }
}
