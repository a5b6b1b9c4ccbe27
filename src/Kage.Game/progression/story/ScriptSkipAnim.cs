using System.Collections;
using Kage.Platform;

namespace Kage.Game;

/// <summary>A story the player may skip: its skip button comes up after a few seconds, so a tap to start is not taken as a skip.</summary>
public class ScriptSkipAnim : Behaviour
{
    public const float SHOW_SKIP_AFTER = 5f;

    public GameObject? SkipBtn;
    public GameObject? loadingPanel;

    private bool _finished;

    protected override void Start()
    {
        SkipBtn?.SetActive(false);
        StartCoroutine(ShowSkip());
    }

    private IEnumerator ShowSkip()
    {
        yield return new WaitForSeconds(SHOW_SKIP_AFTER);
        if (!_finished) SkipBtn?.SetActive(true);
    }

    /// <summary>The skip button, and the end of the story's animation.</summary>
    public void FinishStoryAnimation()
    {
        if (_finished) return;
        _finished = true;
        SkipBtn?.SetActive(false);
        loadingPanel?.SetActive(true);
        Runtime.Scenes.LoadScene(CotTruyen.FIRST_LEVEL);
    }
}
