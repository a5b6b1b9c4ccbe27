/*
 * Turns button presses and pickups into timed states that FixedUpdate acts on. Dash and disguise
 * keep their limits as clock times compared with Time.Time, while shurikens use the canFi flag,
 * reset by a coroutine. Dash only opens and closes the dashing state; DashMovement does the
 * moving. A disguise starts in bienhinhxuoi and ends in bienhinhnguoc, which FixedUpdate also
 * calls when tgtrans has passed.
 */
using System.Collections;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The ninja's skills: shurikens, the dash, the disguise, the protective ring; and what it picks up. A dying
/// ninja uses no skill, whatever still presses the buttons.
/// </summary>
public partial class NinjaMovementScript
{
    // ---- shurikens ----

    public void Button_Fi_press()
    {
        if (!ControlsLive || isDieing || !canFi || dashing || Checking) return;
        MainEventsLog_script?.FiCoolDownFill(FiCoolDown);
        StartCoroutine(Throw());
        // Runs apart from Throw, so the 0.3 second pose and the wait for the next throw can be
        // tuned separately.
        StartCoroutine(ThrowCoolDown());
    }

    private IEnumerator Throw()
    {
        canFi = false;
        AnimatorController?.SetBool("Fing", !IsGrounded);
        AnimatorController?.SetTrigger("Fi");
        var shuriken = PlayerLooksRight ? fiPool?.GetFiR() : fiPool?.GetFiL();
        if (shuriken != null)
        {
            // Placed before it is switched on, so it does not appear for a moment at its previous
            // position.
            if (FiPos != null) shuriken.Position = FiPos.Position;
            shuriken.GameObject.SetActive(true);
        }
        AudioSource_Fi?.Play();
        yield return new WaitForSeconds(0.3f);
        AnimatorController?.SetBool("Fing", false);
    }

    private IEnumerator ThrowCoolDown()
    {
        yield return new WaitForSeconds(FiCoolDown);
        canFi = true;
    }

    // ---- dash ----

    public void Button_Dash_press()
    {
        if (!ControlsLive || isDieing || Time.Time < timeToDash || Checking) return;
        // Counted from the press, so the dash itself is included: with a cooldown of 2 seconds,
        // 1.6 remain when the 0.4 second dash ends.
        timeToDash = Time.Time + DashCoolDown;
        MainEventsLog_script?.DashCoolDownFill(DashCoolDown);
        StartCoroutine(Dash());
    }

    private IEnumerator Dash()
    {
        // Otherwise HoldJump could overwrite the dash's velocity with JumpForce.
        Btn_Jump_bool = false;
        AnimatorController?.SetBool("Dashing", true);
        AnimatorController?.SetTrigger("Dash");
        // FixedUpdate now calls DashMovement instead of Run, which also sends DashOver to whatever
        // is near.
        dashing = true;
        dashOk = 0;
        AudioSource_Dash?.Play();
        _body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        _body.Velocity = Vector2.Zero;
        JumpParticles_floor?.Emit(20);

        yield return new WaitForSeconds(0.4f);

        _body.Velocity = new Vector2(0f, _body.Velocity.Y);
        dashing = false;
        // CreditKill raised this during the 0.4 seconds; a dash without kills reports nothing.
        if (dashOk > 0) MainEventsLog_script?.playerDashOk(dashOk);
        _body.Constraints = RigidbodyConstraints2D.None;
        AnimatorController?.SetBool("Dashing", false);
    }

    // ---- disguise ----

    public void Button_Trans_press()
    {
        if (!ControlsLive || isDieing) return;
        // Comes before the Freezz and Checking test, so a disguise can be dropped even in a
        // holding trap.
        if (isTransing)
        {
            bienhinhnguoc();
            return;
        }
        if (Freezz || Checking) return;
        bienhinhxuoi();
        timeCheckingAdd = 0f;
    }

    public void bienhinhxuoi()
    {
        if (Time.Time < timeToTrans) return;
        effectController?.ToeTuyet(Transform.Position);
        PlayerSpeed = PlayerSpeedTrans;
        Transformer?.GameObject.SetActive(true);
        ninjaroot?.GameObject.SetActive(false);
        trainLine?.GameObject.SetActive(false);
        if (IsGrounded) _body.AddForce(new Vector2(0f, forceUp));
        // The ninja faces away from a wall it clings to, so this pushes it off.
        if (WallTouch) _body.AddForce(new Vector2(PlayerLooksRight ? 1000f : -1000f, 0f));
        GameObject.Layer = 17;
        isTransing = true;
        tgtrans = Time.Time + timeTrans;
        MainEventsLog_script?.BienHinh(true);
        MainEventsLog_script?.Trans2CoolDownFill(timeTrans);
    }

    /// <summary>Ends a disguise: by the button, when its time is up, or after a death.</summary>
    public void bienhinhnguoc()
    {
        // The cooldown starts when the disguise ends. With 5 seconds of disguise and 10 of
        // cooldown, one begun at 0 allows the next at 15, or at 12 if dropped at 2.
        timeToTrans = Time.Time + TransCoolDown;
        effectController?.ToeTuyet(Transform.Position);
        PlayerSpeed = PlayerSpeedtg;
        Transformer?.GameObject.SetActive(false);
        ninjaroot?.GameObject.SetActive(true);
        trainLine?.GameObject.SetActive(true);
        // No upward kick while a trap holds the ninja or a checkpoint is charging, as both keep it
        // still.
        if (!Freezz && !Checking) _body.AddForce(new Vector2(0f, forceUp));
        GameObject.Layer = 8;
        isTransing = false;
        MainEventsLog_script?.BienHinh(false);
        MainEventsLog_script?.TransCoolDownFill(TransCoolDown);
    }

    // ---- pickups ----

    public void AnBV()
    {
        effectController?.BV(timeBV);
        // Replaces the end time instead of adding to it: with timeBV at 5, pickups at 0 and 3
        // protect until 8, not 10.
        tgbv = Time.Time + timeBV;
    }

    public void AnTien(Vector3 p)
    {
        effectController?.AnTien(p);
        MainEventsLog_script?.AnTien(0, Transform);
    }

    public void AnTienTo(Vector3 p)
    {
        effectController?.AnTien(p);
        // Differs from AnTien only in passing 1 instead of 0.
        MainEventsLog_script?.AnTien(1, Transform);
    }

    public void AnDM(Vector3 p)
    {
        // Shown at the ninja, not at p as the two AnTien pickups do.
        effectController?.AnDM(Transform.Position);
        MainEventsLog_script?.AnDM(Transform);
    }

    public void AnScroll(Vector3 p)
    {
        effectController?.AnScroll(Transform.Position);
        MainEventsLog_script?.AnScroll();
    }

    public void AnMau(Vector3 p)
    {
        effectController?.AnMau(Transform.Position);
        MainEventsLog_script?.AnMau();
    }
}
