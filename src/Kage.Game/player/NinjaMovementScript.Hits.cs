/*
 * Runs the ninja from a fatal hit to its return, and out of the level. The entry points decide
 * whether a hit counts, then Die and iDie leave a corpse, lift the body away and queue timers:
 * BackToCP and iReborn while lives remain, otherwise iHetMang. While isDieing is set, FixedUpdate
 * only holds the body in place, so iReborn must clear it before play resumes. ActiveCheckpoint
 * joins the halves: free and paid checkpoints write it, and the respawn reads it.
 */
using System.Collections;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// Hits, death and respawn, holding traps, checkpoints (the paid one too), kill credit and the level exits.
/// The ninja dies from one hit; each entry point names a cause, which picks the corpse and the death cry.
/// </summary>
public partial class NinjaMovementScript
{
    // ---- hit entry points ----

    public void NinjaBiXien() { if (!isDieing && !BVed && !dashing) Die("Xien"); }
    /// <summary>
    /// A dash shrugs off this cause and "Xien", but not poison, fire or lightning, whose guards
    /// leave out the dashing test.
    /// </summary>
    public void NinjaBiBan() { if (!isDieing && !BVed && !dashing) Die("Ban"); }
    public void NinjaBiDinhDoc() { if (!isDieing && !BVed) Die("Doc"); }
    public void NinjaBiMuoiDot() { if (!isDieing && !BVed) Die("Doc"); }
    public void NinjaBiChay() { if (!isDieing && !BVed) Die("Chay"); }

    /// <summary>Bombs, grenades and the serpent's fire: burnt.</summary>
    public void Exp() => NinjaBiChay();

    /// <summary>Lightning traps.</summary>
    public void NinjaBiSetGiat() { if (!isDieing && !BVed) Die("Giat"); }

    /// <summary>Spikes: protection does not help.</summary>
    public void NinjaBiTrapDam()
    {
        // Tested before the blood effect, so touching more spikes while dying adds neither blood
        // nor a second death.
        if (isDieing) return;
        effectController?.ToeMau(Transform.Position);
        Die("Trap");
    }

    /// <summary>
    /// Ignores BVed as well as dashing: only a death already under way stops it.
    /// </summary>
    public void NinjaDiesKillZone() { if (!isDieing) Die("KillZone"); }

    /// <summary>The archer's arrow: a death with no named cause.</summary>
    public void NinjaDies() { if (!isDieing) Die(""); }

    private void Die(string cause)
    {
        isDieing = true;
        iDie(cause);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var o = other.GameObject;
        if (o.CompareTag("TrapDoc") || o.CompareTag("Ong")) NinjaBiDinhDoc();
        else if (o.CompareTag("TrapLua")) NinjaBiChay();
        else if (o.CompareTag("Trap2"))
        {
            NinjaBiTrapDam();
            // Sent even when the call above returned early because the ninja was already dying.
            o.SendMessage("KilledPlayer");
        }
    }

    // ---- the death sequence ----

    public void iDie(string cause)
    {
        // There is no guard here, so callers must test isDieing first; a second call would queue
        // another round of respawn timers.
        isDieing = true;
        dashing = false;
        if (camTarget != null) camTarget.LocalPosition = Vector3.Zero;
        // Undoes the rotation freeze of a dash that the death cut short.
        _body.Constraints = RigidbodyConstraints2D.None;
        AnimatorController?.SetBool("Dashing", false);

        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        switch (cause)
        {
            case "Doc": caiXac?.DocAction(at); break;
            case "Xien": caiXac?.XienAction(at); break;
            case "Ban": caiXac?.BanAction(at); break;
            case "Chay": caiXac?.ChayAction(at); break;
            case "Giat": caiXac?.GiatAction(at); break;
            // "Trap", "KillZone" and the empty cause all end here, with a plain ragdoll removed
            // after 3 seconds.
            default:
                if (ragdoll1 != null)
                {
                    var corpse = Instantiate(ragdoll1, p, Transform.Rotation);
                    Destroy(corpse, 3f);
                }
                break;
        }
        trainLine?.GameObject.SetActive(false);
        // Out of the way, and held there until the respawn; the corpse stays where the ninja fell.
        Transform.Position = p + new Vector3(0f, 70f, 0f);
        // FixedUpdate repeats this on each step while isDieing; calling it now stops the body
        // without waiting for the next one.
        HoldOutOfTheWay();

        MainEventsLog_script?.PlayerDied(cause);
        effectController?.PlayerDie();
        // FixedUpdate turns this into BVed. With the respawn 3 seconds after the death, about 2 of
        // the 5 seconds are left to protect the returning ninja.
        tgbv = Time.Time + 5f;
        Checking = false;
        AnimatorController?.SetBool("Checking", false);
        timeCheckingAdd = 0f;
        // Makes a running disguise expire, so the next FixedUpdate after the clock moves on ends
        // it through bienhinhnguoc.
        tgtrans = Time.Time;
        MainEventsLog_script?.RemoveControl();
        Btn_Left_bool = false;
        Btn_Right_bool = false;

        // Life is read after PlayerDied, so any change made there counts. No respawn is queued on
        // this branch, and a missing level manager is treated as no lives left.
        if (MainEventsLog_script == null || MainEventsLog_script.Life <= 0) Invoke(nameof(iHetMang), 1f);
        else
        {
            Invoke(nameof(BackToCP), 2f);
            Invoke(nameof(iReborn), 3f);
        }
    }

    /// <summary>Two seconds after a death: the camera starts back to the checkpoint while the ninja is out of view.</summary>
    public void BackToCP()
    {
        effectController?.HoiSinh(ActiveCheckpoint);
        if (cameraScript != null) cameraScript.FollowSpeed += 3f;
        var p = Transform.Position;
        // Y is kept, so the ninja waits high above the checkpoint until iReborn brings it down a
        // second later.
        Transform.Position = new Vector3(ActiveCheckpoint.X, p.Y, ActiveCheckpoint.Z);
    }

    public void iReborn()
    {
        // Both cooldowns restart at the present moment, so dash and disguise are ready at once,
        // whatever was pending at death.
        timeToDash = Time.Time;
        timeToTrans = Time.Time;
        PlayerSpeed = PlayerSpeedtg;
        GameObject.Layer = 8;
        isTransing = false;
        Transformer?.GameObject.SetActive(false);
        ninjaroot?.GameObject.SetActive(true);
        trainLine?.GameObject.SetActive(true);
        // From here FixedUpdate runs movement again, and SwitchGravity can restore the gravity
        // that HoldOutOfTheWay set to zero.
        isDieing = false;
        timeCheckingAdd = 0f;
        // Control returns later than the body: at 3 + 1.5 = 4.5 seconds after a death with lives
        // left.
        Invoke(nameof(getct), 1.5f);
        caiXac?.HideNow();
        MainEventsLog_script?.ComeBackCP();
        Transform.Position = ActiveCheckpoint;
        // Takes back the 3 that BackToCP or iHetMang added; change these amounts together or the
        // camera speed drifts with each death.
        if (cameraScript != null) cameraScript.FollowSpeed -= 3f;
        _body.Velocity = Vector2.Zero;
    }

    public void getct() => MainEventsLog_script?.GetControl();

    public void iHetMang()
    {
        if (cameraScript != null) cameraScript.FollowSpeed += 3f;
        MainEventsLog_script?.HetMang();
    }

    // ---- holding traps ----

    public void TrapHold(float h)
    {
        // While this is set, FixedUpdate skips running, gravity switching and jumping, and
        // Button_Jump_press refuses.
        Freezz = true;
        _body.Velocity = Vector2.Zero;
        // The length of the hold picks the report: exactly 3 seconds still counts as the first
        // kind, 3.5 as the second.
        if (h <= 3f) MainEventsLog_script?.playerDinhBayGau();
        else MainEventsLog_script?.playerDinhBayLong();
        StartCoroutine(ReleaseHold(h));
    }

    private IEnumerator ReleaseHold(float h)
    {
        yield return new WaitForSeconds(h);
        Freezz = false;
    }

    // ---- checkpoints ----

    public void EnterCheckPoint(Vector3 p)
    {
        // Only the flash is left to chance; the checkpoint moves on every call.
        if (Random.Range(0, 100) <= 34) FlashCheckpoint(p);
        ActiveCheckpoint = p;
        effectController?.EnterCP();
    }

    public void Button_Check_press()
    {
        // Dying, the ninja is out of the way above the level: a checkpoint planted there would respawn it in the sky.
        if (!ControlsLive || isDieing) return;
        if (MainEventsLog_script == null || !MainEventsLog_script.enoughToCheck) return;
        // Update now calls ChargeCheckpoint each frame, and FixedUpdate stops moving the ninja
        // until the charge ends.
        Checking = true;
        AnimatorController?.SetBool("Checking", true);
        MainEventsLog_script.FiGPress(3f);
    }

    public void Button_Check_release()
    {
        // A release while the controls are hidden is ignored; ControlsTakenAway has its own call
        // to StopCharging for that case.
        if (ControlsLive) StopCharging();
    }

    private void StopCharging()
    {
        Checking = false;
        AnimatorController?.SetBool("Checking", false);
        timeCheckingAdd = 0f;
        MainEventsLog_script?.FiGRelease();
    }

    private void ChargeCheckpoint()
    {
        timeCheckingAdd += Time.DeltaTime;
        // Progress must build up in one hold, since StopCharging clears it. With timeForChecking
        // at 1 and frames of 0.25 seconds, the fourth frame plants the checkpoint.
        if (timeCheckingAdd < timeForChecking) return;
        timeCheckingAdd = 0f;
        Checking = false;
        AnimatorController?.SetBool("Checking", false);
        EnterCheckPointCash(Transform.Position);
        MainEventsLog_script?.FiGRelease();
    }

    /// <summary>The checkpoint flash at p, with its sound.</summary>
    private void FlashCheckpoint(Vector3 p)
    {
        if (CheckParticle != null)
        {
            CheckParticle.Transform.Position = p;
            CheckParticle.Stop();
            CheckParticle.Play();
        }
        checkAudio?.Play();
    }

    public void EnterCheckPointCash(Vector3 p)
    {
        FlashCheckpoint(p);
        ActiveCheckpoint = p;
        if (checkParticleInstance != null) Instantiate(checkParticleInstance, Transform.Position, Quaternion.Identity);
        effectController?.EnterCP();
        effectController?.SumonBat(Transform.Position);
        // Reached from ChargeCheckpoint only when the charge is complete, so letting go early
        // never gets here.
        MainEventsLog_script?.TruPhiCheck();
    }

    // ---- kill credit ----

    public void NinjaKilledEnemy(Vector3 p)
    {
        // A roll of 33 drops a gem and 34 does not; the kill is credited either way.
        if (Random.Range(1, 100) < 34 && dm != null)
        {
            var gem = Instantiate(dm, p, Quaternion.Identity);
            gem.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(0f, 1250f));
            MainEventsLog_script?.TingTing();
        }
        CreditKill();
    }

    public void NinjaKilledEnemyNoRw(Vector3 p) => CreditKill();

    /// <summary>The dead enemy may have been what the ninja stood on or clung to.</summary>
    private void CreditKill()
    {
        // Dash zeroes this at its start and reports it at its end, so kills made between dashes
        // are not reported.
        dashOk += 1;
        MainEventsLog_script?.EnemyDeath();
        // The ground and wall flags stay as they are here; GuardStuckContacts clears them once
        // contact reports stop.
        GroundedToObjectsList.Clear();
        WalledToObjectsList.Clear();
    }

    // ---- level exits ----

    public void CongFinish(GameObject gate) => LeaveBy(gate, walkOn: true, kind: 0);
    public void CongBai1(GameObject gate) => LeaveBy(gate, walkOn: true, kind: 1);
    public void CongPortal(GameObject gate) => LeaveBy(gate, walkOn: false, kind: 2);

    private void LeaveBy(GameObject gate, bool walkOn, int kind)
    {
        MainEventsLog_script?.RemoveControl();
        Btn_Left_bool = false;
        // Set after RemoveControl because ControlsTakenAway lets go of both directions, which
        // would cancel the walk. A portal passes false, so the ninja stops there.
        Btn_Right_bool = walkOn;
        if (cameraScript != null) cameraScript.FollowTargetOBJ = gate;
        MainEventsLog_script?.Finish(kind);
    }
}
