using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>
/// A player with nothing but a pad: from the select screen to every screen over it, reaching and pressing every
/// button there, and back. The pad goes through the desktop host's menu controls into the focus, as in the game.
/// </summary>
public class PadOnlyWalkTests
{
    private static readonly HashSet<Keys> NoKeys = new();
    private static readonly UINavCommand[] Directions = [UINavCommand.Up, UINavCommand.Down, UINavCommand.Left, UINavCommand.Right];

    private sealed class PadPlayer
    {
        public readonly SelectScreens F = new();
        private readonly MenuControls _menu = new();
        public Runtime Rt => F.Rt;
        public readonly List<string> Log = new();

        public PadPlayer()
        {
            Hold(0);
            Rt.Frame(0.02f);
        }

        /// <summary>One host frame with these pad buttons held: the menu controls turn them into focus commands.</summary>
        public void Hold(Buttons held)
        {
            _menu.Update(new ControlSnapshot(NoKeys, held, Vector2.Zero), Rt.Navigation.IsActive, false, 1f / 60f,
                c => Rt.Navigation.Send(c), Rt.Navigation.IsCapturing);
            Rt.Input.SetGamePad(0, new GamePadSnapshot(true, held, Vector2.Zero, Vector2.Zero));
            Rt.Frame(1f / 60f);
        }

        public void Press(Buttons b)
        {
            Log.Add(b.ToString());
            Hold(b);
            Hold(0);
        }

        public Behaviour? Focused => Rt.Navigation.Focused;

        public static Buttons PadFor(UINavCommand d) => d switch
        {
            UINavCommand.Up => Buttons.DPadUp,
            UINavCommand.Down => Buttons.DPadDown,
            UINavCommand.Left => Buttons.DPadLeft,
            _ => Buttons.DPadRight,
        };

        /// <summary>
        /// Where each direction leads from each element reachable from the focus: looked up by putting the focus there and
        /// sending the direction (the walk itself then goes by pad alone), then the focus is put back.
        /// </summary>
        public Dictionary<Behaviour, Dictionary<UINavCommand, Behaviour>> Map()
        {
            var start = Focused!;
            var map = new Dictionary<Behaviour, Dictionary<UINavCommand, Behaviour>>();
            var todo = new Queue<Behaviour>([start]);
            while (todo.Count > 0)
            {
                var from = todo.Dequeue();
                if (map.ContainsKey(from)) continue;
                var edges = map[from] = new Dictionary<UINavCommand, Behaviour>();
                // A slider takes left and right as its value, so they lead nowhere.
                foreach (var d in from is UISlider ? [UINavCommand.Up, UINavCommand.Down] : Directions)
                {
                    Rt.Navigation.Focus(from);
                    Rt.Navigation.Send(d);
                    Rt.Frame(0.02f);
                    if (Focused is { } to && to != from)
                    {
                        edges[d] = to;
                        todo.Enqueue(to);
                    }
                }
            }
            Rt.Navigation.Focus(start);
            return map;
        }

        /// <summary>The shortest run of pad presses from the focus to <paramref name="target"/> (null when out of reach).</summary>
        public List<UINavCommand>? PathTo(Func<Behaviour, bool> target, Dictionary<Behaviour, Dictionary<UINavCommand, Behaviour>> map)
        {
            var start = Focused!;
            var back = new Dictionary<Behaviour, (Behaviour From, UINavCommand Dir)>();
            var seen = new HashSet<Behaviour> { start };
            var todo = new Queue<Behaviour>([start]);
            while (todo.Count > 0)
            {
                var at = todo.Dequeue();
                if (target(at))
                {
                    var path = new List<UINavCommand>();
                    for (var n = at; n != start; n = back[n].From) path.Insert(0, back[n].Dir);
                    return path;
                }
                foreach (var (d, to) in map[at])
                    if (seen.Add(to))
                    {
                        back[to] = (at, d);
                        todo.Enqueue(to);
                    }
            }
            return null;
        }

        /// <summary>Walks there with the d-pad, checking each step lands where the map said.</summary>
        public void Walk(List<UINavCommand> path, Dictionary<Behaviour, Dictionary<UINavCommand, Behaviour>> map)
        {
            foreach (var d in path)
            {
                var expected = map[Focused!][d];
                Press(PadFor(d));
                Assert.Same(expected, Focused);
            }
        }
    }

    /// <summary>Buttons and sliders a player could reach in the screen now: shown and enabled, buttons pressable.</summary>
    private static IEnumerable<Behaviour> Present(GameObject screen) =>
        screen.GetComponentsInChildren<UIButton>().Where(b => b.IsActiveAndEnabled && b.Interactable).Cast<Behaviour>()
            .Concat(screen.GetComponentsInChildren<UISlider>().Where(s => s.IsActiveAndEnabled));

    [Theory]
    // The screen, and how many buttons and sliders it has in all (tabs and the trees they show, the confirm a look shows).
    [InlineData("Upgrades", 4 + 4 * 8 + 1)]
    [InlineData("Shop", 5 + 1 + 1)]
    [InlineData("Lives", 6 + 1)]
    [InlineData("Settings", 3 + 2 + 2 * 8 + 1 + 1)]
    public void A_pad_alone_opens_the_screen_reaches_and_presses_every_button_and_comes_back(string name, int elements)
    {
        var p = new PadPlayer();
        // Some coins and gems, so the first steps and looks are for sale.
        p.F.Saved.SetInt(SavedData.Coin, 2000);
        p.F.Saved.SetInt(SavedData.DM, 10);

        // On the select screen: to the screen's button, and A.
        // Whichever button of the select screen opens it.
        var opener = p.Rt.FindAll<UIButton>().Single(b => b.Method == "Open" && b.Argument?.String == name && b.Target?.Name == "Screens"
            && b.IsActiveAndEnabled);
        // The select screen's level strips slide as the focus moves, so the way there is planned afresh after each press.
        for (int step = 0; step < 40 && p.Focused != opener; step++)
        {
            var toOpener = p.PathTo(b => b == opener, p.Map());
            Assert.NotNull(toOpener);
            p.Press(PadPlayer.PadFor(toOpener![0]));
            for (int i = 0; i < 30; i++) p.Rt.Frame(1f / 60f);
        }
        Assert.Same(opener, p.Focused);
        p.Press(Buttons.A);
        var screen = p.F.Get(name);
        Assert.Same(screen, p.F.Opener.Current);
        Assert.Same(screen.GetComponent<UIFocusGroup>(), p.Rt.Navigation.ActiveGroup);
        var back = p.F.Get<UIButton>($"{name}/Back");
        Assert.Same(screen.GetComponent<UIFocusGroup>()!.CancelButton, back);

        var visited = new HashSet<Behaviour>();
        var seen = new HashSet<Behaviour>(Present(screen));
        for (int guard = 0; guard < 200; guard++)
        {
            var at = p.Focused!;
            if (visited.Add(at) && at != back) Use(p, at);
            seen.UnionWith(Present(screen));
            var map = p.Map();
            var path = p.PathTo(b => !visited.Contains(b), map);
            if (path != null)
            {
                p.Walk(path, map);
                continue;
            }
            // What is left was shown and went (another tab took its place): press the buttons already pressed, one after
            // another, until one shows it again.
            if (!seen.Except(visited).Any() || !ShowAgain(p, screen, visited, back)) break;
        }
        var missed = seen.Except(visited).Select(b => SelectScreens.PathOf(b.GameObject)).ToList();
        Assert.True(missed.Count == 0, $"{name}: the pad never reached {string.Join(", ", missed)}");
        Assert.Equal(elements, visited.Count);
        Assert.Contains(back, visited);

        // B backs out, and the focus is where it was on the select screen.
        p.Press(Buttons.B);
        Assert.Null(p.F.Opener.Current);
        Assert.Same(opener, p.Focused);
    }

    private static bool ShowAgain(PadPlayer p, GameObject screen, HashSet<Behaviour> visited, UIButton back)
    {
        foreach (var b in visited.OfType<UIButton>().Where(b => b != back).ToList())
        {
            var map = p.Map();
            var path = p.PathTo(x => x == b, map);
            if (path == null) continue;
            p.Walk(path, map);
            p.Press(Buttons.A);
            if (Present(screen).Any(x => !visited.Contains(x))) return true;
        }
        return false;
    }

    /// <summary>A on the focused element, and what a player would do next where A starts something.</summary>
    private static void Use(PadPlayer p, Behaviour at)
    {
        if (at is UISlider slider)
        {
            float before = slider.Value;
            p.Press(Buttons.DPadLeft);
            Assert.True(slider.Value < before, $"{SelectScreens.PathOf(at.GameObject)} did not turn down");
            p.Press(Buttons.DPadRight);
            Assert.Equal(before, slider.Value, 3);
            return;
        }
        p.Press(Buttons.A);
        if (!p.Rt.Navigation.IsCapturing) return;
        // A rebinding slot waits: a pad slot takes the next button, a key slot is left with B.
        var row = at.GameObject.Transform.Parent!.GameObject.GetComponent<BindingRow>()!;
        if (at.GameObject.Name == "Pad")
        {
            p.Press(Buttons.LeftStick);
            Assert.Equal("LeftStick", p.F.Saved.GetString(row.Action!.PadSlot));
            Assert.Equal("L3", row.padText!.Text);
        }
        else p.Press(Buttons.B);
        Assert.False(p.Rt.Navigation.IsCapturing);
        Assert.Same(at, p.Focused);
    }

    [Fact]
    public void The_pad_buys_a_step_and_a_look()
    {
        var p = new PadPlayer();
        p.F.Saved.SetInt(SavedData.Coin, 10_000);
        p.F.Saved.SetInt(SavedData.DM, 10);
        p.F.Open("Upgrades");
        // From the first tab: down to the branch, down to Upgrade, A.
        Assert.Equal("Upgrades/Dash", SelectScreens.PathOf(p.Focused!.GameObject));
        p.Press(Buttons.DPadDown);
        p.Press(Buttons.DPadDown);
        Assert.Equal("Upgrades/Panel/Dash/Upgrade", SelectScreens.PathOf(p.Focused!.GameObject));
        p.Press(Buttons.A);
        Assert.Equal(1, p.F.Saved.GetInt(SavedData.DashLevel));
        p.Press(Buttons.B);

        p.F.Open("Shop");
        p.Press(Buttons.DPadRight);
        Assert.Equal("Shop/Panel/Content/Bush", SelectScreens.PathOf(p.Focused!.GameObject));
        p.Press(Buttons.A);
        p.Press(Buttons.DPadDown);
        Assert.Equal("Shop/Confirm", SelectScreens.PathOf(p.Focused!.GameObject));
        p.Press(Buttons.A);
        Assert.Equal(1, p.F.Saved.GetInt(SavedData.LookOwned("bienhinh_bui")));
        p.Press(Buttons.A);
        Assert.Equal("bienhinh_bui", p.F.Saved.GetString(SavedData.TransInUse));
    }
}
