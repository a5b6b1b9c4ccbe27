using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// The argument a button sends with its click message: the first of <see cref="Number"/> (sent as a float),
/// <see cref="String"/> and <see cref="Bool"/> that is set; none set sends no argument. In data: <c>{ "Number": 3 }</c>.
/// </summary>
public sealed class UIArgument
{
    public string? String;
    public float? Number;
    public bool? Bool;

    /// <summary>The value to send, or null for none.</summary>
    internal object? Value => Number.HasValue ? Number.Value : String != null ? String : Bool.HasValue ? Bool.Value : null;
}

/// <summary>
/// A button. A pointer (the left mouse button, or one touch) pressed over it — it must be the topmost raycast target
/// there, or under one that belongs to this object — presses it and sends <see cref="PressMethod"/> to
/// <see cref="Target"/>. Releasing that pointer sends <see cref="ReleaseMethod"/>; released inside the rect it is also a
/// click: <see cref="Method"/> is sent with <see cref="Argument"/> and <see cref="Clicked"/> is raised.
/// Empty method names send nothing. A UIImage on the same object is tinted by <see cref="PressedTint"/> while pressed
/// and by <see cref="DisabledTint"/> while not <see cref="Interactable"/>, when pointers pass through it unheard.
/// Disabling the button (or turning off Interactable) while it is held releases it without a click.
/// </summary>
public sealed class UIButton : Behaviour
{
    public GameObject? Target;
    public string Method = "";
    public UIArgument? Argument;
    public string PressMethod = "";
    public string ReleaseMethod = "";
    public bool Interactable = true;
    public Color PressedTint = new(200, 200, 200);
    public Color DisabledTint = new(128, 128, 128, 200);

    /// <summary>True from a press until that pointer is released.</summary>
    public bool IsPressed { get; private set; }

    public event Action? Clicked;

    /// <summary>The pointer holding the button (see <see cref="UIHit.MousePointer"/>), while pressed.</summary>
    internal int Pointer { get; private set; }

    internal void BeginPress(int pointer)
    {
        IsPressed = true;
        Pointer = pointer;
        Send(PressMethod, null);
    }

    /// <summary>Ends the press: the release message, then, for a click, the click message and the event.</summary>
    internal void EndPress(bool click)
    {
        if (!IsPressed) return;
        IsPressed = false;
        Send(ReleaseMethod, null);
        if (!click) return;
        Send(Method, Argument?.Value);
        Clicked?.Invoke();
    }

    /// <summary>
    /// The keyboard or pad pressed it (<see cref="UINavigation"/>): the same press, release and click messages as a mouse
    /// click, all at once. A button held by a pointer is left to that pointer.
    /// </summary>
    internal void SubmitFromKeys()
    {
        if (IsPressed) return;
        BeginPress(KeysPointer);
        EndPress(click: true);
    }

    /// <summary>The pointer id a keyboard or pad press holds the button with for that moment.</summary>
    private const int KeysPointer = int.MinValue + 1;

    /// <summary>Clicks the button as a pointer would (the press and release messages are not sent).</summary>
    public void Click()
    {
        Send(Method, Argument?.Value);
        Clicked?.Invoke();
    }

    private void Send(string method, object? argument)
    {
        if (Target == null || string.IsNullOrEmpty(method) || Target.IsDestroyed) return;
        if (argument == null) Target.SendMessage(method);
        else Target.SendMessage(method, argument);
    }

    protected internal override void OnDisable() => EndPress(click: false);
}
