/*
 * Buys upgrades through the buttons of the select scene and compares the saved levels, balances,
 * sounds and labels with what each press should do. Tree opens the upgrade screen at one tab and
 * reads that tree's component by reflection, so the same tests can run over all four trees. Tests
 * write balances directly into the saved data, then show the tree again so that it reads them. Two
 * further tests follow bought upgrades into a level and check a falling decoration on its own.
 */
using Kage.Game;
using Kage.Platform;

namespace Kage.Tests.Game;

/// <summary>The four upgrade trees of the select scene, pressed through their buttons.</summary>
public class UpgradeTreeTests
{
    /// <summary>Each tree: its tab index and name, its level key, and its descriptions.</summary>
    public static TheoryData<int, string, string> Trees => new()
    {
        { 0, "Dash", "DashLevel" },
        { 1, "Shuriken", "FiLevel" },
        { 2, "Health", "HPLevel" },
        { 3, "Disguise", "TransLevel" },
    };

    /// <summary>
    /// Indexed by step - 1, seven texts to a tree. They are compared character by character, so the
    /// 23 spaces in the last Dash text count too.
    /// </summary>
    private static readonly Dictionary<string, string[]> Descriptions = new()
    {
        ["Dash"] = ["Cooldown -1s", "Cooldown -1s", "Cooldown -1s", "Cooldown -1s", "Cooldown -1s", "Cooldown -1s",
            "Cooldown -1s" + new string(' ', 23) + "Destroys bear traps"],
        ["Shuriken"] = ["Critical chance +3%", "Critical chance +3%", "Critical chance +4%", "Critical chance +4%", "Critical chance +5%",
            "Critical chance +5%", "Critical chance +5%"],
        ["Health"] = ["Maximum life +1", "Shield duration +2s", "Maximum life +1", "Shield duration +2s", "Maximum life +1",
            "Shield duration +3s", "Maximum life +1"],
        ["Disguise"] = ["Cooldown -1s", "Disguise duration +1s", "Cooldown -1s", "Disguise duration +1s", "Cooldown -1s",
            "Disguise duration +1s", "Cooldown -2s"],
    };

    private sealed class Tree
    {
        public readonly SelectScreens F;
        public readonly string Name;
        public readonly string Root;

        /// <summary>
        /// The before callback can fill the saved data ahead of the screens, as the dash test does
        /// to begin at level 5. The closing assert ties the tab index to the tree's name.
        /// </summary>
        public Tree(int tab, string tree, Action<SavedData>? before = null)
        {
            F = new SelectScreens(before: before);
            Name = tree;
            Root = $"Upgrades/Panel/{tree}";
            F.Open("Upgrades");
            F.Press($"Upgrades/{tree}");
            Assert.Equal(tab, F.Get<SkillTabs>("Upgrades").Shown);
        }

        /// <summary>
        /// Looked up anew on each read, by the start of the type name. GetField with only a name
        /// finds public fields, so coinPrice, dmPrice, up and the colours must stay public under
        /// these names; renaming one breaks the tests at run time, not at compile time.
        /// </summary>
        public Behaviour Component => F.Get(Root).Components.OfType<Behaviour>().First(c => c.GetType().Name.StartsWith("StarTree"));
        public int[] CoinPrice => (int[])Component.GetType().GetField("coinPrice")!.GetValue(Component)!;
        public int[] DmPrice => (int[])Component.GetType().GetField("dmPrice")!.GetValue(Component)!;
        public upko Up => (upko)Component.GetType().GetField("up")!.GetValue(Component)!;
        public Microsoft.Xna.Framework.Color Colour(string field) => (Microsoft.Xna.Framework.Color)Component.GetType().GetField(field)!.GetValue(Component)!;
        public Microsoft.Xna.Framework.Color Label => F.Get<UIText>(Root + "/Upgrade/Label").Color;

        public void Tap(int step) => F.Press($"{Root}/Step {step}");
        public void Upgrade() => F.Press($"{Root}/Upgrade");
        /// <summary>
        /// Relies on Find giving null for a Lit or Glow mark that is not showing.
        /// </summary>
        public bool Lit(int step) => F.Rt.Find($"{Root}/Step {step}/Lit") != null;
        /// <summary>
        /// Single throws unless exactly one of the seven steps glows, so each read also checks that
        /// one step, and only one, is chosen.
        /// </summary>
        public int Selected => Enumerable.Range(1, 7).Single(k => F.Rt.Find($"{Root}/Step {k}/Glow") != null);

        /// <summary>Shows the tree again (its tab), as a player coming back to it.</summary>
        public void Reshow() => F.Press($"Upgrades/{Name}");
    }

    /// <summary>
    /// Each round begins with step - 1 levels bought and makes up to three tries in order: too
    /// little money, a step too far ahead, and the exact prices. Only the last may change the saved
    /// level, which the next round builds on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trees))]
    public void Steps_are_bought_one_at_a_time_in_order_and_only_when_both_balances_cover_them(int tab, string tree, string key)
    {
        var t = new Tree(tab, tree);
        var saved = t.F.Saved;
        var levelKey = SavedKey.Int(key);
        // A fresh install: step 1 chosen, nothing lit, too poor.
        Assert.Equal(1, t.Selected);
        Assert.All(Enumerable.Range(1, 7), k => Assert.False(t.Lit(k)));
        // The test meets three values of up: thieuTien when the balances fall short, upRoi when
        // the chosen step is not the next to buy (too far ahead or already bought), and okUpDc
        // when it can be bought.
        Assert.Equal(upko.thieuTien, t.Up);
        Assert.Equal(t.Colour("KoDuCoin"), t.Label);
        // Taken just before the press, so that Played(mark) gives only the sounds of that press.
        int mark = t.F.Mark;
        t.Upgrade();
        Assert.Equal(["ui_refuse"], t.F.Played(mark));
        Assert.Equal(0, saved.GetInt(levelKey));

        for (int step = 1; step <= 7; step++)
        {
            // A step priced at 100 coins and 5 gems would be tried with 100 and 4, one priced at
            // 100 coins and no gems with 99 and 0. Only one balance is short each time, so a check
            // that skipped either currency would be caught.
            int coins = t.CoinPrice[step - 1], gems = t.DmPrice[step - 1];
            // One gem short (or, for a step without a gem price, one coin short): no sale.
            saved.SetInt(SavedData.Coin, gems > 0 ? coins : coins - 1);
            saved.SetInt(SavedData.DM, gems > 0 ? gems - 1 : 0);
            // The balances were changed behind the screen's back; showing the tree again makes it
            // read them and choose the next step to buy.
            t.Reshow();
            Assert.Equal(step, t.Selected);
            Assert.Equal(upko.thieuTien, t.Up);
            t.Upgrade();
            Assert.Equal(step - 1, saved.GetInt(levelKey));

            // A step further on is not for sale, whatever the balances.
            saved.SetInt(SavedData.Coin, 1_000_000);
            saved.SetInt(SavedData.DM, 1_000_000);
            t.Reshow();
            // Step 7 has no step after it, so the last round leaves this try out.
            if (step < 7)
            {
                t.Tap(step + 1);
                Assert.Equal(upko.upRoi, t.Up);
                Assert.Equal(t.Colour("Toi"), t.Label);
                mark = t.F.Mark;
                t.Upgrade();
                Assert.Equal(["ui_refuse"], t.F.Played(mark));
                Assert.Equal(step - 1, saved.GetInt(levelKey));
            }

            // Exactly the prices: bought, and both balances left at 0.
            saved.SetInt(SavedData.Coin, coins);
            saved.SetInt(SavedData.DM, gems);
            t.Reshow();
            t.Tap(step);
            Assert.Equal(upko.okUpDc, t.Up);
            Assert.Equal(t.Colour("Sang"), t.Label);
            mark = t.F.Mark;
            t.Upgrade();
            Assert.Equal(["ui_buy"], t.F.Played(mark));
            Assert.Equal(step, saved.GetInt(levelKey));
            Assert.Equal(0, saved.GetInt(SavedData.Coin));
            Assert.Equal(0, saved.GetInt(SavedData.DM));
            Assert.Equal("0", t.F.Text("Upgrades/Coins/Text"));
            // After buying step 3, for example, steps 1 to 3 are lit and 4 to 7 are not.
            Assert.All(Enumerable.Range(1, 7), k => Assert.Equal(k <= step, t.Lit(k)));
        }

        // All seven bought: step 7 stays chosen and nothing more is for sale.
        saved.SetInt(SavedData.Coin, 1_000_000);
        saved.SetInt(SavedData.DM, 1_000_000);
        t.Reshow();
        Assert.Equal(7, t.Selected);
        Assert.Equal(upko.upRoi, t.Up);
        t.Upgrade();
        Assert.Equal(7, saved.GetInt(levelKey));
        // The untouched balance shows that the press on a finished tree charged nothing.
        Assert.Equal(1_000_000, saved.GetInt(SavedData.Coin));
    }

    /// <summary>
    /// The saved level stays 0 throughout, so even step 7 can be looked at before step 1 is bought.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trees))]
    public void A_tapped_step_shows_its_prices_and_its_description(int tab, string tree, string key)
    {
        var t = new Tree(tab, tree);
        Assert.Equal(7, t.CoinPrice.Length);
        Assert.Equal(7, t.DmPrice.Length);
        for (int step = 1; step <= 7; step++)
        {
            t.Tap(step);
            Assert.Equal(step, t.Selected);
            Assert.Equal(t.CoinPrice[step - 1].ToString(), t.F.Text(t.Root + "/Price/Coin/Text"));
            Assert.Equal(t.DmPrice[step - 1].ToString(), t.F.Text(t.Root + "/Price/Gem/Text"));
            Assert.Equal(Descriptions[tree][step - 1], t.F.Text(t.Root + "/Info"));
        }
        Assert.Equal(0, t.F.Saved.GetInt(SavedKey.Int(key)));
        // Dearer step by step, so the trees grow with the coins a player earns.
        Assert.True(t.CoinPrice.Zip(t.CoinPrice.Skip(1)).All(p => p.First < p.Second));
    }

    /// <summary>
    /// The Shield object belongs to the choice of step 7, not to its purchase: it is absent at step
    /// 6, appears as soon as buying step 6 moves the choice on, and stays once step 7 is bought.
    /// </summary>
    [Fact]
    public void The_dash_tree_shows_the_trap_breaker_with_step_seven()
    {
        var t = new Tree(0, "Dash", s => s.SetInt(SavedData.DashLevel, 5));
        Assert.Equal(6, t.Selected);
        Assert.Null(t.F.Rt.Find(t.Root + "/Shield"));
        t.F.Saved.SetInt(SavedData.Coin, 1_000_000);
        t.F.Saved.SetInt(SavedData.DM, 1_000_000);
        t.Reshow();
        t.Upgrade();
        Assert.Equal(6, t.F.Saved.GetInt(SavedData.DashLevel));
        Assert.Equal(7, t.Selected);
        Assert.NotNull(t.F.Rt.Find(t.Root + "/Shield"));
        t.Upgrade();
        Assert.Equal(7, t.F.Saved.GetInt(SavedData.DashLevel));
        Assert.Equal(7, t.Selected);
        Assert.Equal(upko.upRoi, t.Up);
        Assert.NotNull(t.F.Rt.Find(t.Root + "/Shield"));
    }

    [Fact]
    public void Coins_spent_in_one_tree_are_gone_when_the_next_is_shown()
    {
        var t = new Tree(0, "Dash");
        var dashPrice = t.CoinPrice[0];
        // Exactly the price, so the sale leaves 0 and a stale balance in the next tree would show
        // up as a coin value above 0.
        t.F.Saved.SetInt(SavedData.Coin, dashPrice);
        t.F.Saved.SetInt(SavedData.DM, 100);
        t.Reshow();
        t.Upgrade();
        Assert.Equal(1, t.F.Saved.GetInt(SavedData.DashLevel));

        // The shuriken tree reads the balance afresh: what the dash step cost cannot be spent again.
        t.F.Press("Upgrades/Shuriken");
        var shuriken = t.F.Get("Upgrades/Panel/Shuriken").GetComponent<StarTreeFi>()!;
        Assert.Equal(0, shuriken.coin);
        Assert.Equal(upko.thieuTien, shuriken.up);
        t.F.Press("Upgrades/Panel/Shuriken/Upgrade");
        Assert.Equal(0, t.F.Saved.GetInt(SavedData.FiLevel));
        Assert.Equal(0, t.F.Saved.GetInt(SavedData.Coin));
    }

    [Fact]
    public void What_is_bought_is_what_the_next_level_reads()
    {
        var f = new SelectScreens();
        f.Saved.SetInt(SavedData.Coin, 1_000_000);
        f.Saved.SetInt(SavedData.DM, 1_000_000);
        f.Open("Upgrades");
        foreach (var (tree, steps) in new[] { ("Dash", 2), ("Shuriken", 1), ("Health", 7), ("Disguise", 4) })
        {
            f.Press($"Upgrades/{tree}");
            // No tap is needed between presses, since each sale moves the choice on to the next
            // step.
            for (int i = 0; i < steps; i++) f.Press($"Upgrades/Panel/{tree}/Upgrade");
        }
        f.Press("Upgrades/Back");

        f.Rt.LoadSceneNow("Truc1");
        f.Rt.Frame(0.02f);
        var m = f.Rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
        // Counted with the descriptions above, these values work back to 16 s, 6 %, 3 life, 8 s,
        // 12 s and 4 s before buying. Health 7, for instance, adds 1 life at steps 1, 3, 5 and 7
        // (3 + 4 = 7) and 2 + 2 + 3 s of shield (8 + 7 = 15).
        Assert.Equal(14f, m.dashCoolDown);
        Assert.Equal(9, m.crit);
        Assert.Equal(7, m.Life);
        Assert.Equal(15f, m.timeBV);
        Assert.Equal(10f, m.transCoolDown);
        Assert.Equal(6f, m.transTime);
        Assert.False(f.Rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!.MaxSkillDash);
    }

    [Fact]
    public void The_falling_decoration_waits_four_seconds_then_is_pushed_along_its_forward_direction()
    {
        var rt = TestRuntime.Create();
        var go = new GameObject("Leaf");
        // A turn of -90° about x carries +z to +y, so a push along forward shows as upward speed
        // with no x part. Gravity is off below, which leaves the push as the only thing that moves
        // the body.
        go.Transform.Rotation = Microsoft.Xna.Framework.Quaternion.CreateFromAxisAngle(Microsoft.Xna.Framework.Vector3.UnitX, -MathF.PI / 2);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        go.AddComponent<CircleCollider2D>();
        go.AddComponent<skilldown>();
        rt.Add(go);
        rt.RunFor(3.9f);
        Assert.Equal(0f, body.Velocity.Length(), 3);
        rt.RunFor(0.5f);
        Assert.True(body.Velocity.Y > 0.5f, $"velocity {body.Velocity}");
        Assert.Equal(0f, body.Velocity.X, 3);
    }
}

