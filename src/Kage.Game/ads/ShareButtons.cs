using System.Collections;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The finish board's share buttons: an armed release captures the screen once the frame is drawn. The host saves the
/// picture in the player's pictures folder and says where; nothing is posted anywhere.
/// </summary>
public class Touch_BTN_ShareFB : Behaviour
{
    public Color ColorON = new(200, 200, 200, 255);
    public Color ColorOFF = Color.White;
    public AudioSource? ClickSound;
    public UIImage? ButtonEnabledSprite;
    public bool tg;

    public void OnPress_IE() => ShareButton.Press(ref tg, ButtonEnabledSprite, ColorON, ClickSound);

    public void OnRelease_IE()
    {
        if (ShareButton.Release(ref tg, ButtonEnabledSprite, ColorOFF)) StartCoroutine(PostFBScreenshot());
    }

    public IEnumerator PostFBScreenshot()
    {
        yield return WaitForEndOfFrame.Instance;
        Runtime.ScreenCapture.RequestCapture("share");
    }
}

/// <summary>The second share button: the same as <see cref="Touch_BTN_ShareFB"/>.</summary>
public class Touch_BTN_ShareTwinter : Behaviour
{
    public Color ColorON = new(200, 200, 200, 255);
    public Color ColorOFF = Color.White;
    public AudioSource? ClickSound;
    public UIImage? ButtonEnabledSprite;
    public bool tg;

    public void OnPress_IE() => ShareButton.Press(ref tg, ButtonEnabledSprite, ColorON, ClickSound);

    public void OnRelease_IE()
    {
        if (ShareButton.Release(ref tg, ButtonEnabledSprite, ColorOFF)) StartCoroutine(PostTwitterScreenshot());
    }

    public IEnumerator PostTwitterScreenshot()
    {
        yield return WaitForEndOfFrame.Instance;
        Runtime.ScreenCapture.RequestCapture("share");
    }
}

/// <summary>The press and release both share buttons make.</summary>
internal static class ShareButton
{
    public static void Press(ref bool tg, UIImage? highlight, Color on, AudioSource? click)
    {
        if (highlight != null) highlight.Color = on;
        click?.Play();
        tg = true;
    }

    /// <summary>True when the release was armed by a press (and so acts).</summary>
    public static bool Release(ref bool tg, UIImage? highlight, Color off)
    {
        if (highlight != null) highlight.Color = off;
        if (!tg) return false;
        tg = false;
        return true;
    }
}
