/*
 * Plays through the disguise shop by pressing its cards and the confirm button, then reads back
 * labels, sounds and saved values. A card press selects a look and sets up the ChoiseBtn behind
 * the confirm button; what confirming does depends on whether that look is unowned, owned or
 * already worn. The coins are stored before the scene loads, so the shop opens with the balance
 * each case needs. The last test goes on into a level to see the saved look on the ninja.
 */
using Kage.Game;
using Kage.Platform;

namespace Kage.Tests.Game;

/// <summary>The disguise shop of the select scene, pressed through its cards and its confirm button.</summary>
public class ShopTests
{
    private const string Content = "Shop/Panel/Content";

    /// <summary>
    /// The coins are written first, so a before action can still override them. Both happen before
    /// the scene is loaded.
    /// </summary>
    private static SelectScreens Shop(int coins = 0, Action<SavedData>? before = null)
    {
        var f = new SelectScreens(before: s =>
        {
            s.SetInt(SavedData.Coin, coins);
            before?.Invoke(s);
        });
        f.Open("Shop");
        return f;
    }

    private static ChoiseBtn Confirm(SelectScreens f) => f.Get<ChoiseBtn>("Shop/Confirm");

    private static ItemScript Look(SelectScreens f, string card) => f.Get<ItemScript>($"{Content}/{card}");

    /// <summary>Which of a card's three tags shows.</summary>
    private static string Tag(SelectScreens f, string card)
    {
        // A tag counts as shown when its object can be found. Single then fails if a card shows no
        // tag or several.
        var shown = new[] { "Price", "Owned", "InUse" }.Where(t => f.Rt.Find($"{Content}/{card}/{t}") != null).ToList();
        return Assert.Single(shown);
    }

    private static bool Glows(SelectScreens f, string card) => f.Rt.Find($"{Content}/{card}/Glow") != null;

    [Fact]
    public void On_a_fresh_install_the_stump_is_worn_and_confirming_it_is_refused()
    {
        var f = Shop();
        Assert.Equal("InUse", Tag(f, "Tree stump"));
        Assert.Equal("Price", Tag(f, "Bush"));
        Assert.Equal("1500", f.Text($"{Content}/Bush/Price/Text"));
        // A special look has no price and counts as owned.
        Assert.Equal("Owned", Tag(f, "Grinning pumpkin"));
        Assert.Equal("Festival gift", f.Text($"{Content}/Grinning pumpkin/Owned/Label"));
        // The confirm button stays hidden until a card has been selected.
        Assert.Null(f.Rt.Find("Shop/Confirm"));

        f.Press($"{Content}/Tree stump");
        var c = Confirm(f);
        Assert.Equal(muako.muaroidangdung, c.mua);
        Assert.Equal("USE", c.TextBtn!.Text);
        // The look is already worn, so the label is gray, and pressing it plays the refusal and
        // leaves the saved look alone.
        Assert.Equal(c.gray, c.TextBtn.Color);
        int mark = f.Mark;
        f.Press("Shop/Confirm");
        Assert.Equal(["ui_refuse"], f.Played(mark));
        Assert.Equal(SavedData.DefaultLook, f.Saved.GetString(SavedData.TransInUse));
    }

    [Theory]
    [InlineData(3000, true)]
    [InlineData(2999, false)]
    public void A_look_is_bought_only_with_enough_coins_and_buying_does_not_wear_it(int coins, bool affordable)
    {
        // The rock costs 3000, so the two cases sit on either side of the limit: 3000 coins leave
        // exactly 0, and 2999 are one short.
        var f = Shop(coins);
        f.Press($"{Content}/Mossy rock");
        var c = Confirm(f);
        Assert.Equal("BUY", c.TextBtn!.Text);
        Assert.Equal(affordable ? c.gold : c.red, c.TextBtn.Color);
        int mark = f.Mark;
        f.Press("Shop/Confirm");
        var rock = SavedData.LookOwned("bienhinh_da");
        if (!affordable)
        {
            Assert.Equal(["ui_refuse"], f.Played(mark));
            Assert.Equal(0, f.Saved.GetInt(rock));
            // A refused purchase takes no coins, so the balance is still the 2999 this case
            // started with.
            Assert.Equal(2999, f.Saved.GetInt(SavedData.Coin));
            Assert.Equal("Price", Tag(f, "Mossy rock"));
            return;
        }
        Assert.Equal(["ui_buy"], f.Played(mark));
        Assert.Equal(1, f.Saved.GetInt(rock));
        Assert.Equal(0, f.Saved.GetInt(SavedData.Coin));
        Assert.Equal("0", f.Text("Shop/Coins/Text"));
        Assert.Equal(SavedData.DefaultLook, f.Saved.GetString(SavedData.TransInUse));
        // Selected again: now owned, the label offers to wear it.
        Assert.Equal("Owned", Tag(f, "Mossy rock"));
        Assert.True(Glows(f, "Mossy rock"));
        // Buying moves the same button on to its next state without another card press, so the
        // following confirm wears the look instead of buying it.
        Assert.Equal(muako.muaroikodung, c.mua);
        Assert.Equal("USE", c.TextBtn.Text);
        Assert.Equal(c.gold, c.TextBtn.Color);

        f.Press("Shop/Confirm");
        Assert.Equal("bienhinh_da", f.Saved.GetString(SavedData.TransInUse));
        Assert.Equal("InUse", Tag(f, "Mossy rock"));
        // One look is worn at a time: putting on the rock returns the stump to merely owned.
        Assert.Equal("Owned", Tag(f, "Tree stump"));
        Assert.Equal(muako.muaroidangdung, c.mua);
        Assert.Equal(c.gray, c.TextBtn.Color);
        // Owned for good: a second purchase never happens.
        Assert.Equal(0, f.Saved.GetInt(SavedData.Coin));
    }

    [Fact]
    public void Tapping_one_look_then_another_moves_the_glow()
    {
        var f = Shop(10_000);
        f.Press($"{Content}/Bush");
        Assert.True(Glows(f, "Bush"));
        f.Press($"{Content}/Pumpkin");
        Assert.False(Glows(f, "Bush"));
        Assert.True(Glows(f, "Pumpkin"));
        Assert.Equal("bienhinh_bingo", Confirm(f).itemName);
        Assert.Equal(5000, Confirm(f).price);
    }

    [Fact]
    public void The_strip_slides_in_when_the_shop_first_opens_and_the_confirm_waits_for_a_look()
    {
        var f = Shop();
        var strip = f.Get<UIRect>(Content);
        // The strip starts more than 1000 units to the right and has settled at 0 after 1.1
        // seconds.
        Assert.True(strip.Position.X > 1000f);
        f.Rt.RunFor(1.1f);
        Assert.Equal(0f, strip.Position.X, 3);
        f.Press($"{Content}/Bush");
        Assert.NotNull(f.Rt.Find("Shop/Confirm"));
        f.Press("Shop/Back");
        f.Open("Shop");
        // Reopening drops the earlier selection, so confirm cannot act on a look picked during the
        // last visit.
        Assert.Null(f.Rt.Find("Shop/Confirm"));
    }

    [Theory]
    [InlineData("bienhinh_da")]
    [InlineData("bienhinh_bingo2")]
    [InlineData(SavedData.DefaultLook)]
    public void The_next_level_disguises_the_ninja_as_the_look_in_use(string look)
    {
        var f = Shop(10_000);
        var card = look switch { "bienhinh_da" => "Mossy rock", "bienhinh_bingo2" => "Grinning pumpkin", _ => "Tree stump" };
        f.Press($"{Content}/{card}");
        f.Press("Shop/Confirm");
        // The rock needs two confirms, one to buy and one to wear. The pumpkin is owned from the
        // start and needs one; for the stump, already worn, the single confirm is refused and the
        // saved look stays as it was.
        if (look == "bienhinh_da") f.Press("Shop/Confirm");
        Assert.Equal(look, f.Saved.GetString(SavedData.TransInUse));

        // The level loads in the same runtime, so the ninja reads the look that the shop has just
        // saved.
        f.Rt.LoadSceneNow("Truc1");
        f.Rt.Frame(0.02f);
        var ninja = f.Rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
        // Inactive children are included because the disguise need not be showing when the level
        // starts.
        var shown = ninja.Transformer!.GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;
        Assert.Equal(look, shown.Sprite!.Name);
    }
}
