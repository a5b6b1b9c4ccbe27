/*
 * Loads levels headlessly and compares the text shown in them with sign positions, the view's
 * vertical band, the desktop control bindings and the checkpoint price. Words gathers the readable
 * text for all the tests. The binding tests do not parse a sign's line: each data row pairs the
 * line with an action, key and button by hand, so a changed binding needs both the level's text
 * and the row updated.
 */
using Kage.Desktop;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>The levels' signs: each carries words a player can read, and the controls they name are the real ones.</summary>
public class LevelSignTests
{
    /// <summary>
    /// Blank texts and those on inactive objects are left out, so a hidden label cannot satisfy a
    /// test.
    /// </summary>
    private static List<WorldText> Words(Runtime rt) =>
        rt.FindAll<WorldText>().Where(w => !string.IsNullOrWhiteSpace(w.Text) && w.GameObject.ActiveInHierarchy).ToList();

    [Theory]
    [MemberData(nameof(ShippedLevels.Theory), MemberType = typeof(ShippedLevels))]
    public void Every_sign_has_words_above_it_inside_the_view(string level)
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow(level);
        var (bottom, top) = ShippedLevels.ViewBand(rt);
        var words = Words(rt);
        var posts = ShippedLevels.GroupProps("sign");
        // A renderer with no sprite is looked up as an empty name instead of failing on null.
        var signs = rt.FindAll<SpriteRenderer>().Where(r => posts.Contains(r.Sprite?.Name ?? "")).ToList();

        foreach (var sign in signs)
        {
            var at = sign.Transform.Position.XY();
            // The limits are strict: for a sign at (10, 2), words at (13.9, 9.9) count, while
            // words at x 14 or y 10 do not. One matching text is enough.
            Assert.True(words.Any(w => MathF.Abs(w.Transform.Position.X - at.X) < 4f && w.Transform.Position.Y > at.Y
                                       && w.Transform.Position.Y < at.Y + 8f),
                $"{level}: the sign {sign.Name} at {at} has no words above it");
        }
        // This covers all the level's visible words, not just those found above a sign.
        foreach (var w in words)
        {
            // Half the scaled text height, with Abs so that a flipped object does not give a
            // negative size. Size 1 at scale 0.5 gives 0.25, so text centred at y 3 must fit from
            // 2.75 to 3.25.
            float half = w.Size * MathF.Abs(w.Transform.LossyScale.Y) / 2f;
            float y = w.Transform.Position.Y;
            Assert.True(y - half >= bottom && y + half <= top, $"{level}: \"{w.Text}\" at y {y} is outside the view's band {bottom}..{top}");
        }
    }

    /// <summary>A line the training's signs show, and the desktop binding whose key and pad button it names.</summary>
    [Theory]
    [InlineData("Run: ← → / d-pad", "run left", Keys.Left, Buttons.DPadLeft)]
    [InlineData("Run: ← → / d-pad", "run right", Keys.Right, Buttons.DPadRight)]
    [InlineData("Jump: Space / A", "jump", Keys.None, Buttons.A)] // Space: the ninja reads that key itself
    [InlineData("Wall jump: Space / A", "jump", Keys.None, Buttons.A)]
    [InlineData("Throw a shuriken: J / X", "throw", Keys.J, Buttons.X)]
    [InlineData("Dash: K / B", "dash", Keys.K, Buttons.B)]
    [InlineData("Disguise: L / Y", "disguise", Keys.L, Buttons.Y)]
    [InlineData("Pause: Esc / Start", "pause", Keys.Escape, Buttons.Start)]
    public void The_training_signs_name_the_keys_and_buttons_the_desktop_binds(string line, string action, Keys key, Buttons button)
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow("Training");
        // The whole text has to match, so the arrows, spacing and punctuation in the data row
        // count too.
        Assert.Contains(line, Words(rt).Select(w => w.Text));
        // Single makes the test fail if the action is missing from the table or listed twice.
        var binding = ControlBindings.Table.Single(b => b.Action == action);
        // Keys.None in a row means there is no key to check here, leaving the pad button. Contains
        // lets a binding have further keys that the sign does not name.
        if (key != Keys.None) Assert.Contains(key, binding.Keys);
        Assert.Contains(button, binding.PadButtons);
    }

    /// <summary>A line of a bamboo level's sign that brings in a move, and the binding whose key and pad button it names.</summary>
    [Theory]
    [InlineData("Truc3", "Space / A again in the air", "jump", Keys.None, Buttons.A)]
    [InlineData("Truc4", "Wall jump: Space / A", "jump", Keys.None, Buttons.A)]
    [InlineData("Truc6", "Throw a shuriken: J / X", "throw", Keys.J, Buttons.X)]
    [InlineData("Truc8", "Dash: K / B", "dash", Keys.K, Buttons.B)]
    public void The_campaign_signs_name_the_keys_and_buttons_the_desktop_binds(string level, string line, string action, Keys key, Buttons button)
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow(level);
        // The level comes from the row, so the line must appear in the level named beside it;
        // finding it in another one does not help.
        Assert.Contains(line, Words(rt).Select(w => w.Text));
        var binding = ControlBindings.Table.Single(b => b.Action == action);
        if (key != Keys.None) Assert.Contains(key, binding.Keys);
        Assert.Contains(button, binding.PadButtons);
    }

    [Theory]
    [InlineData("Truc1")]
    [InlineData("Truc2")]
    public void The_paid_checkpoint_sign_names_its_key_button_and_the_price_the_manager_charges(string level)
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow(level);
        var texts = Words(rt).Select(w => w.Text).ToList();
        var binding = ControlBindings.Table.Single(b => b.Action == "paid checkpoint");
        Assert.Contains("hold H / right shoulder", texts);
        // Compares the whole list, unlike the Contains checks above, so adding a second key to
        // this binding fails the test.
        Assert.Equal([Keys.H], binding.Keys);
        Assert.Equal([Buttons.RightShoulder], binding.PadButtons);
        var manager = rt.FindWithTag("MainEventLog")!.GetComponent<Kage.Game.MainEventsLog>()!;
        // The expected text is built from the manager's own fields, so a price changed there
        // without the sign fails. With 5 and 2 the sign must read "5 coins and 2 gems"; the plural
        // wording stays even for 1.
        Assert.Contains($"{manager.checkCoin} coins and {manager.checkDm} gems", texts);
    }
}
