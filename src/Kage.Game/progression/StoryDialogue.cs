using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>One line of a story dialogue: who says it (an index into the speakers) and what.</summary>
public class StoryLine
{
    public int speaker;
    public string text = "";
}

/// <summary>
/// Runs a story overlay's dialogue: once the overlay's opening animation calls <see cref="Opened"/>, each line
/// types itself out in the box under its speaker's name, with that speaker's portrait lit and the others dimmed.
/// <see cref="Next"/> (a tap on the box, or the keyboard and pad through the overlay's focus) shows the whole
/// line at once, or the next one; after the last line, or on <see cref="Skip"/>, the overlay's trigger "Close"
/// plays it out, and its closing animation hands over.
/// </summary>
public class StoryDialogue : Behaviour
{
    public StoryLine[] lines = [];
    public string[] speakerNames = [];
    /// <summary>One portrait per speaker, in the order of <see cref="speakerNames"/>.</summary>
    public UIImage[] portraits = [];
    public UIText? nameText;
    public UIText? lineText;
    /// <summary>The overlay's animation, whose "Close" trigger ends it.</summary>
    public Animator? anim;
    public float charactersPerSecond = 45f;
    public Color litColor = Color.White;
    public Color dimColor = new(0.42f, 0.4f, 0.48f, 1f);
    public AudioSource? advanceSound;

    /// <summary>The line on show, -1 before the dialogue has opened.</summary>
    public int current = -1;
    public bool closing;

    private float _shown;
    private int _shownCount = -1;

    public bool Typing => current >= 0 && current < lines.Length && _shownCount < lines[current].text.Length;

    /// <summary>The opening animation is done: the first line.</summary>
    public void Opened()
    {
        if (closing || current >= 0) return;
        Show(0);
    }

    public void Next()
    {
        if (closing) return;
        if (current < 0)
        {
            // Pressed during the opening: start talking at once.
            Show(0);
            return;
        }
        advanceSound?.Play();
        if (Typing)
        {
            _shown = lines[current].text.Length;
            Reveal();
            return;
        }
        if (current + 1 < lines.Length) Show(current + 1);
        else Close();
    }

    public void Skip()
    {
        if (closing) return;
        advanceSound?.Play();
        Close();
    }

    private void Close()
    {
        closing = true;
        anim?.SetTrigger("Close");
    }

    private void Show(int index)
    {
        current = index;
        if (index >= lines.Length)
        {
            Close();
            return;
        }
        var line = lines[index];
        if (nameText != null) nameText.Text = line.speaker >= 0 && line.speaker < speakerNames.Length ? speakerNames[line.speaker] : "";
        for (int i = 0; i < portraits.Length; i++)
            if (portraits[i] != null) portraits[i].Color = i == line.speaker ? litColor : dimColor;
        _shown = 0f;
        _shownCount = -1;
        Reveal();
    }

    protected override void Update()
    {
        if (closing || !Typing) return;
        _shown += charactersPerSecond * Time.DeltaTime;
        Reveal();
    }

    /// <summary>Writes the typed part of the line, only when it has grown.</summary>
    private void Reveal()
    {
        var text = lines[current].text;
        int count = Math.Min(text.Length, (int)_shown);
        if (count == _shownCount) return;
        _shownCount = count;
        if (lineText != null) lineText.Text = count >= text.Length ? text : text[..count];
    }
}
