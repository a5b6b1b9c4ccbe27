using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The carrier the ninja is parented to while it stands on or clings to something: it copies that
/// object's position every frame (never its rotation), so the ninja rides moving platforms and walls.
/// </summary>
public class NinjaPlatformRoot : Behaviour
{
    /// <summary>Kept after the ninja detaches; following it then has no effect.</summary>
    public GameObject? RootedTo;

    protected override void Update()
    {
        if (RootedTo != null && !RootedTo.IsDestroyed) Transform.Position = RootedTo.Transform.Position;
    }
}
