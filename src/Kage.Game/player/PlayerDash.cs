/*
 * Start finds the Animator here and the movement script on a parent; after that the code only
 * reacts to calls. HasDash raises DashBool and schedules HasDashEnd to lower it.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// Relay on the ninja's animation object: its animation events show the dash afterimages, play footsteps
/// and mark the dash in the animation.
/// </summary>
public class PlayerDash : Behaviour
{
    public Transform[] DGhost = [];
    public NinjaMovementScript? playerScript;
    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        playerScript ??= GetComponentInParent<NinjaMovementScript>();
    }

    public void ShowGhost(int i)
    {
        // An index outside the array is ignored, so an empty DGhost shows nothing.
        if (i < 0 || i >= DGhost.Length) return;
        var ghost = DGhost[i];
        bool right = playerScript == null || playerScript.PlayerLooksRight;
        // A negative x scale mirrors the ghost for a left-facing ninja; without a script it faces
        // right.
        ghost.LocalScale = right ? Vector3.One : new Vector3(-1f, 1f, 1f);
        ghost.GameObject.GetComponent<Animator>()?.SetTrigger("Show");
        ghost.Position = Transform.Position;
        Log.Write("ISDASSSH");
    }

    public void Step()
    {
        playerScript ??= GetComponentInParent<NinjaMovementScript>();
        playerScript?.FootStep();
    }

    public void HasDash()
    {
        anim?.SetBool("DashBool", true);
        Log.Write("WASSLL");
        // Lowers DashBool a second later, with no further animation event needed.
        Invoke(nameof(HasDashEnd), 1f);
    }

    public void HasDashEnd()
    {
        anim?.SetBool("DashBool", false);
        Log.Write("WASSLL ennnnd");
    }
}
