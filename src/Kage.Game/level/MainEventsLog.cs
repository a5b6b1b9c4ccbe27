using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The level manager, the hub of a level run (tag "MainEventLog"). So far it holds what the ninja
/// reads and calls: the skill values, the jump and footstep voices' entry points and the opening fade.
/// Counters, HUD, boards, sounds and saving come with the level management work.
/// </summary>
public class MainEventsLog : Behaviour
{
    public string currentLevel = "";
    public string nextLevel = "";
    public NinjaMovementScript? NinjaMovScript;
    public float dashCoolDown;
    public float timeBV;
    public float transCoolDown;
    public float transTime;
    /// <summary>The black screen whose fade opens the level; its animation calls back FadeInDone.</summary>
    public GameObject? BlackScene;
    public GameObject? PlayCanvas;
    public CameraFollowTarget? cameraScript;
    public Animator? BlackSceneAnim;
    public AudioSource? AudioSource_FootStep;
    public AudioClip[] AudioClip_FootStep = [];

    protected override void Awake()
    {
        // Until the upgrade read-out lands these are the values of the lowest upgrade level.
        dashCoolDown = 16f;
        timeBV = 8f;
        transCoolDown = 12f;
        transTime = 4f;
    }

    protected override void Start()
    {
        NinjaMovScript ??= FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        cameraScript ??= FindWithTag("Cam")?.GetComponent<CameraFollowTarget>();
    }

    /// <summary>Ninja, before its first frame: start the level's opening fade.</summary>
    public void FadeIn()
    {
        cameraScript ??= FindWithTag("Cam")?.GetComponent<CameraFollowTarget>();
        PlayCanvas?.SetActive(false);
        BlackScene?.SetActive(true);
        if (cameraScript != null) cameraScript.FollowSpeed -= 2f;
        BlackSceneAnim ??= BlackScene?.GetComponent<Animator>();
        BlackSceneAnim?.SetTrigger("FadeIn");
    }

    /// <summary>End of the fade: hand control to the player.</summary>
    public void FadeInDone()
    {
        BlackScene?.SetActive(false);
        NinjaMovScript ??= FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        if (NinjaMovScript != null)
        {
            NinjaMovScript.Btn_Left_bool = false;
            NinjaMovScript.Btn_Right_bool = false;
            NinjaMovScript.ActiveCheckpoint = NinjaMovScript.Transform.Position;
        }
        PlayCanvas?.SetActive(true);
        if (cameraScript != null) cameraScript.FollowSpeed += 2f;
    }

    /// <summary>Ninja, on every jump: the jump voice (rate-limited voices arrive with the level sounds).</summary>
    public void playerJump()
    {
    }

    /// <summary>Ninja's footstep animation event: a random footstep clip.</summary>
    public void Step()
    {
        var clip = AudioClip_FootStep.PickRandom(Random);
        if (clip == null || AudioSource_FootStep == null) return;
        AudioSource_FootStep.Clip = clip;
        AudioSource_FootStep.Play();
    }
}
