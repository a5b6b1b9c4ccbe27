using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The carrier the ninja is parented to while it stands on or clings to something: it copies that
/// object's position every frame (never its rotation), so the ninja rides moving platforms and walls.
/// It copies it in each physics step too, after the platforms' own steps, so a platform that moves its
/// transform there (MovingPlatform) takes the ninja along before physics sees either of them.
/// </summary>
public class NinjaPlatformRoot : Behaviour
{
    /// <summary>Kept after the ninja detaches; following it then has no effect.</summary>
    public GameObject? RootedTo;

    protected override void FixedUpdate() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (RootedTo == null || RootedTo.IsDestroyed) return;
        var p = RootedTo.Transform.Position;
        // Setting an unchanged position would still count as a move and teleport the ninja's body.
        if (Transform.Position != p) Transform.Position = p;
    }
}
