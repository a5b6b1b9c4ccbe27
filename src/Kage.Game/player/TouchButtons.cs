using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The on-screen direction pad: one object split into halves at its own x. A finger may slide from one half
/// to the other; the pad follows the touch number that pressed it. Hidden, it lets go: a finger lifted while
/// the pad is away is never reported, so a held side would otherwise run the ninja after the controls return.
/// </summary>
public class Touch_BTN_Arrows : Behaviour
{
    public NinjaMovementScript? NinjaMovScript;
    public bool IsPressed;
    public bool RightSide;
    public bool LeftSide;
    public Color ColorON = new(255, 255, 255, 230);
    public Color ColorOFF = new(255, 255, 255, 0);
    /// <summary>Lit while the right half is held.</summary>
    public SpriteRenderer? ButtonLeft_EnableSprite;
    /// <summary>Lit while the left half is held.</summary>
    public SpriteRenderer? ButtonRight_EnableSprite;
    public int StoredTouchID;

    protected override void Start()
    {
        IsPressed = false;
        RightSide = false;
        LeftSide = false;
    }

    private float X => Transform.Position.X;
    private TouchSlots Slots => TouchSlots.Of(Runtime);

    private static void Light(SpriteRenderer? sprite, Color color)
    {
        if (sprite != null) sprite.Color = color;
    }

    public void OnPress_IE(int n)
    {
        StoredTouchID = n;
        IsPressed = true;
        if (Slots.inputHitPos[n].X < X)
        {
            Light(ButtonRight_EnableSprite, ColorON);
            LeftSide = true;
            NinjaMovScript?.Button_Left_press();
        }
        else
        {
            Light(ButtonLeft_EnableSprite, ColorON);
            RightSide = true;
            NinjaMovScript?.Button_Right_press();
        }
    }

    protected override void Update()
    {
        if (!IsPressed || StoredTouchID is < 0 or >= TouchSlots.Count) return;
        float d = Slots.DragPos[StoredTouchID].X;
        if (RightSide)
        {
            if (d < X)
            {
                RightSide = false;
                LeftSide = true;
                Light(ButtonRight_EnableSprite, ColorON);
                Light(ButtonLeft_EnableSprite, ColorOFF);
                NinjaMovScript?.Button_Right_release();
                NinjaMovScript?.Button_Left_press();
            }
            return;
        }
        if (d > X)
        {
            RightSide = true;
            LeftSide = false;
            Light(ButtonRight_EnableSprite, ColorOFF);
            Light(ButtonLeft_EnableSprite, ColorON);
            NinjaMovScript?.Button_Left_release();
            NinjaMovScript?.Button_Right_press();
        }
    }

    /// <summary>The side released is the one under the release point, not necessarily the one held.</summary>
    public void OnRelease_IE(int n)
    {
        if (Slots.inputHitPos[StoredTouchID].X < X)
        {
            LeftSide = false;
            NinjaMovScript?.Button_Left_release();
            Light(ButtonRight_EnableSprite, ColorOFF);
        }
        else
        {
            RightSide = false;
            NinjaMovScript?.Button_Right_release();
            Light(ButtonLeft_EnableSprite, ColorOFF);
        }
        if (!LeftSide && !RightSide) IsPressed = false;
    }

    protected override void OnDisable()
    {
        if (LeftSide) NinjaMovScript?.Button_Left_release();
        if (RightSide) NinjaMovScript?.Button_Right_release();
        IsPressed = LeftSide = RightSide = false;
        Light(ButtonLeft_EnableSprite, ColorOFF);
        Light(ButtonRight_EnableSprite, ColorOFF);
    }
}

/// <summary>The on-screen jump button.</summary>
public class Touch_BTN_Jump : Behaviour
{
    public NinjaMovementScript? NinjaMovScript;
    public Color ColorON = new(255, 255, 255, 230);
    public Color ColorOFF = new(255, 255, 255, 0);
    public SpriteRenderer? ButtonEnabledSprite;

    public void OnPress_IE(int n)
    {
        NinjaMovScript?.Button_Jump_press();
        if (ButtonEnabledSprite != null) ButtonEnabledSprite.Color = ColorON;
    }

    public void OnRelease_IE(int n)
    {
        NinjaMovScript?.Button_Jump_release();
        if (ButtonEnabledSprite != null) ButtonEnabledSprite.Color = ColorOFF;
    }

    /// <summary>Hidden while held: the release will never come, so the highlight goes now.</summary>
    protected override void OnDisable()
    {
        if (ButtonEnabledSprite != null) ButtonEnabledSprite.Color = ColorOFF;
    }
}

/// <summary>
/// A navigation button: lit and armed by a press, it acts on a release over it while armed.
/// </summary>
public abstract class TouchNavigationButton : Behaviour
{
    public Color ColorON = new(255, 255, 255, 230);
    public Color ColorOFF = new(255, 255, 255, 0);
    public SpriteRenderer? ButtonEnabledSprite;
    public bool tg;

    protected abstract AudioSource? Click { get; }

    public void OnPress_IE(int n)
    {
        if (ButtonEnabledSprite != null) ButtonEnabledSprite.Color = ColorON;
        Click?.Play();
        tg = true;
    }

    public void OnRelease_IE(int n)
    {
        if (ButtonEnabledSprite != null) ButtonEnabledSprite.Color = ColorOFF;
        if (tg) Act();
    }

    protected abstract void Act();
}

public class Touch_BTN_Back : TouchNavigationButton
{
    public AudioSource? ClickSound;
    public MainEventsLog? mainEventScript;
    protected override AudioSource? Click => ClickSound;

    protected override void Act()
    {
        tg = false;
        Runtime.Scenes.LoadScene("LevelSelect");
    }
}

public class Touch_BTN_Next : TouchNavigationButton
{
    public AudioSource? ClickSound;
    public MainEventsLog? mainEventScript;
    public string nextLevel = "";
    protected override AudioSource? Click => ClickSound;

    protected override void Act()
    {
        tg = false;
        Runtime.Scenes.LoadScene(nextLevel);
    }
}

public class Touch_BTN_Play : TouchNavigationButton
{
    public AudioSource? click;
    protected override AudioSource? Click => click;

    /// <summary>Stays armed: every later release over it loads the level select again.</summary>
    protected override void Act() => Runtime.Scenes.LoadScene("LevelSelect");
}

public class Touch_BTN_Restart : TouchNavigationButton
{
    public AudioSource? ClickSound;
    protected override AudioSource? Click => ClickSound;

    protected override void Act()
    {
        tg = false;
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneIndex);
    }
}

public class Touch_BTN_Resume : TouchNavigationButton
{
    public AudioSource? ClickSound;
    public MainEventsLog? mainScript;
    protected override AudioSource? Click => ClickSound;

    protected override void Act()
    {
        tg = false;
        if (mainScript == null) return;
        mainScript.pausing = false;
        mainScript.AdShow = false;
    }
}
