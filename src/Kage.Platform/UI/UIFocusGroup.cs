namespace Kage.Platform;

/// <summary>
/// A panel whose buttons and sliders take keyboard and pad focus while it is open (a board, a menu, a prompt). The
/// front-most open group owns the focus: the one on the canvas of the highest sorting order, and within a canvas the
/// one drawn last; groups under it wait, so a notice opened over a board is modal. When a group comes to the front,
/// <see cref="DefaultButton"/> takes the focus (without one, the group's first focusable element in hierarchy order).
/// A group that another opened over and then closed again gets back the focus it had. Backing out
/// (<see cref="UINavCommand.Cancel"/>) clicks <see cref="CancelButton"/>; without one it does nothing.
/// See <see cref="UINavigation"/>.
/// </summary>
public sealed class UIFocusGroup : Behaviour
{
    public UIButton? DefaultButton;
    public UIButton? CancelButton;

    /// <summary>Where the focus was when another group came in front of this one.</summary>
    internal Behaviour? LastFocused;

    protected internal override void OnEnable() => Runtime.Navigation.AddGroup(this);

    protected internal override void OnDisable()
    {
        // A board closed and opened again starts on its default.
        LastFocused = null;
        Runtime.Navigation.RemoveGroup(this);
    }
}
