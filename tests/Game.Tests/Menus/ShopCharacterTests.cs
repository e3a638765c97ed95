/*
 * Plays the shop: turning the carousel, buying, selecting, leaving, and the development keys. Shop
 * fills a MemoryStore and then starts the scene over it, because the scene reads gold, owned
 * runners and the selection when it opens. The tests then compare ShopCharacter's own state, the
 * labels and buttons on screen, and the store. These can part on purpose: a reset or a development
 * key changes the store, while the visit goes on with what it had read.
 */
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

public class ShopCharacterTests
{
    /// <summary>
    /// Count and prices come from the catalogue, so most tests hold when a runner is added or a
    /// price changes.
    /// </summary>
    private static readonly int Count = CharacterCatalog.Default.Characters.Count;
    private static int Price(int i) => CharacterCatalog.Default.Characters[i].Price;

    /// <summary>
    /// The fill must be done before MenuHarness is made, as its constructor already runs the
    /// scene's first frame. Without a fill the store is empty, as for a new player.
    /// </summary>
    private static MenuHarness Shop(Action<MemoryStore>? fill = null, bool dev = false)
    {
        var store = new MemoryStore();
        fill?.Invoke(store);
        return new MenuHarness(ShopScene.Name, store, dev: dev);
    }

    private static void Right(MenuHarness h, int times)
    {
        // Each click has its own frame, so the shop takes the steps one by one.
        for (int i = 0; i < times; i++) h.Click(ShopScene.RightButton);
    }

    [Fact]
    public void The_side_keys_turn_the_carousel_the_name_follows_and_the_focus_never_slides_to_back()
    {
        var h = Shop();
        var names = CharacterCatalog.Default.Characters;
        Assert.Equal(names[0].Name, h.Text("RunnerName"));
        var ui = h.Engine.Ui;
        Assert.Equal(ShopScene.SelectedButton, ui.Focused!.GameObject.Name);
        // Right from SELECTED turns to the next runner; the focus goes to its BUY, never to BACK.
        foreach (var key in new[] { Key.Right, Key.D })
        {
            h.Input.Press(h.Engine.FrameCount + 1, key);
            h.Frames(2);
        }
        // Two steps from two different keys, the arrow and D, so both must have turned the
        // carousel.
        Assert.Equal(2, h.Find<ShopCharacter>().indexSelect);
        Assert.Equal(names[2].Name, h.Text("RunnerName"));
        Assert.NotEqual(ShopScene.BackButton, ui.Focused!.GameObject.Name);
        h.Input.Press(h.Engine.FrameCount + 1, Key.Left);
        h.Frames(2);
        Assert.Equal(1, h.Find<ShopCharacter>().indexSelect);
        Assert.Equal(names[1].Name, h.Text("RunnerName"));
        // Runner 1 is not owned, so BUY is the button shown for it and takes the focus.
        Assert.Equal(ShopScene.BuyButton, ui.Focused!.GameObject.Name);
    }

    [Fact]
    public void A_fresh_store_owns_and_selects_runner_0_and_offers_the_others_for_their_price()
    {
        var h = Shop();
        var shop = h.Find<ShopCharacter>();
        Assert.True(shop.players[0].isUnLock);
        Assert.All(shop.players.Skip(1), p => Assert.False(p.isUnLock));
        Assert.Equal(0, shop.selecCorrect);
        Assert.True(h.IsShown(ShopScene.SelectedButton));
        Assert.False(h.IsShown(ShopScene.BuyButton) || h.IsShown(ShopScene.SelectButton) || h.IsShown("PriceTag"));
        // The 100 is the balance given when the store holds none; the last check of this test
        // shows that looking around does not write it.
        Assert.Equal("100", h.Text("GoldAmount"));

        h.Click(ShopScene.RightButton);
        // One of BUY, SELECT and SELECTED is up at a time, depending on whether the runner in
        // front is owned and chosen, and the price tag goes with BUY.
        Assert.True(h.IsShown(ShopScene.BuyButton));
        Assert.False(h.IsShown(ShopScene.SelectButton) || h.IsShown(ShopScene.SelectedButton));
        Assert.True(h.IsShown("PriceTag"));
        Assert.Equal(Price(1).ToString(), h.Text("PriceAmount"));
        Assert.False(h.Store.HasKey(StoredKeys.Gold));
    }

    [Fact]
    public void The_order_label_runs_from_1_to_the_last_and_the_arrows_stop_at_both_ends()
    {
        var h = Shop();
        var shop = h.Find<ShopCharacter>();
        Assert.Equal($"1/{Count}", h.Text("RunnerOrder"));
        h.Click(ShopScene.LeftButton);
        Assert.Equal(0, shop.indexSelect);
        // From runner 0 it takes Count - 1 steps to the last one, so three of these presses must
        // do nothing.
        Right(h, Count + 2);
        Assert.Equal(Count - 1, shop.indexSelect);
        Assert.Equal($"{Count}/{Count}", h.Text("RunnerOrder"));
    }

    [Fact]
    public void The_carousel_settles_with_the_front_runner_in_the_shop_s_first_place()
    {
        var h = Shop();
        var shop = h.Find<ShopCharacter>();
        var start = shop.Transform.Position;
        // Two steps right and one back left leave runner 1 in front, also after a change of
        // direction in mid-slide; 120 frames are two seconds for it to come to rest.
        Right(h, 2);
        h.Click(ShopScene.LeftButton);
        h.Frames(120);
        // The whole row moves, not the runners in it: the shop's object goes to the point for
        // runner 1. That brings the runner to where the object itself stood at first, while its
        // own place in the row stays one factorSpace along.
        Assert.Equal(shop.point[1], shop.Transform.Position);
        Assert.Equal(start.X, shop.players[1].player!.Transform.Position.X, 3);
        Assert.Equal(shop.factorSpace, shop.players[1].player!.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_0_gold_stores_True_and_offers_select()
    {
        // The edge case of the price check: gold equal to the price is enough.
        var h = Shop(s => s.SetInt(StoredKeys.Gold, Price(2)));
        Right(h, 2);
        h.Click(ShopScene.BuyButton);
        var shop = h.Find<ShopCharacter>();
        Assert.Equal(0, shop.gold);
        // With -1 as the default, a 0 here proves that the balance was written and is not just
        // absent.
        Assert.Equal(0, h.Store.GetInt(StoredKeys.Gold, -1));
        Assert.Equal("True", h.Store.GetString("Player_2", ""));
        Assert.True(h.IsShown(ShopScene.SelectButton));
        Assert.False(h.IsShown(ShopScene.BuyButton) || h.IsShown("PriceTag"));
        Assert.Equal("0", h.Text("GoldAmount"));

        h.Click(ShopScene.SelectButton);
        // The choice is stored as soon as SELECT is pressed, before the shop is left.
        Assert.Equal(2, h.Store.GetInt(StoredKeys.SelectPlayer, -1));
        Assert.True(h.IsShown(ShopScene.SelectedButton));
    }

    [Fact]
    public void Too_little_gold_buys_nothing_and_an_owned_runner_is_not_bought_again()
    {
        var h = Shop(s =>
        {
            // One gold short of runner 1's price, with runner 2 already owned for the second half
            // of the test.
            s.SetInt(StoredKeys.Gold, Price(1) - 1);
            s.SetString("Player_2", "True");
        });
        var shop = h.Find<ShopCharacter>();
        h.Click(ShopScene.RightButton);
        h.Click(ShopScene.BuyButton);
        Assert.False(shop.players[1].isUnLock);
        Assert.Equal(Price(1) - 1, shop.gold);
        // A refused purchase leaves no key behind, not even one saying "False".
        Assert.False(h.Store.HasKey("Player_1"));
        Assert.Equal(Price(1) - 1, h.Store.GetInt(StoredKeys.Gold, -1));
        Assert.True(h.IsShown(ShopScene.BuyButton));

        // The buy operation itself, on a runner already owned, leaves the gold alone.
        h.Click(ShopScene.RightButton);
        // Called as a method because an owned runner shows no BUY button to click.
        shop.ButtonBuy();
        Assert.Equal(Price(1) - 1, shop.gold);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("False", false)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    public void A_stored_flag_counts_as_owned_only_for_True_in_any_case(string text, bool owned)
    {
        // An empty text means not owned and passes in silence, like "False". Only "yes" and "1",
        // which are no booleans, leave a line in the log naming the key.
        var h = Shop(s => s.SetString("Player_3", text));
        var shop = h.Find<ShopCharacter>();
        Assert.Equal(owned, shop.players[3].isUnLock);
        // A text that is no boolean is reported, and the runners after it are still read and the buttons shown.
        bool invalid = text is "yes" or "1";
        Assert.Equal(invalid, h.Log.Lines.Any(l => l.Contains("Player_3")));
        Assert.True(h.IsShown(ShopScene.SelectedButton));
    }

    [Fact]
    public void A_flag_after_a_bad_one_is_still_read()
    {
        var h = Shop(s =>
        {
            // The bad text stands before the good one, so reading must go on past it to find
            // runner 2 owned.
            s.SetString("Player_1", "maybe");
            s.SetString("Player_2", "True");
        });
        Assert.True(h.Find<ShopCharacter>().players[2].isUnLock);
    }

    [Fact]
    public void Runner_0_stays_owned_whatever_its_key_holds()
    {
        var h = Shop(s =>
        {
            s.SetString("Player_0", "False");
            // Runner 1 is made the chosen one because runner 0 would otherwise show SELECTED, with
            // nothing to press. The 0 stored at the end must then come from the click, since the
            // key held 1.
            s.SetInt(StoredKeys.SelectPlayer, 1);
            s.SetString("Player_1", "True");
        });
        var shop = h.Find<ShopCharacter>();
        Assert.True(shop.players[0].isUnLock);
        // The shop opens on the selected runner 1; runner 0 is one step to the left.
        h.Click(ShopScene.LeftButton);
        Assert.True(h.IsShown(ShopScene.SelectButton));
        h.Click(ShopScene.SelectButton);
        Assert.Equal(0, h.Store.GetInt(StoredKeys.SelectPlayer, -1));
    }

    [Fact]
    public void Back_stores_the_selection_and_opens_the_title()
    {
        var h = Shop(s => s.SetInt(StoredKeys.SelectPlayer, 3));
        // This only browses: Back has to store the chosen runner 3, whatever runner is in front.
        h.Click(ShopScene.RightButton);
        h.Click(ShopScene.BackButton);
        Assert.Equal(3, h.Store.GetInt(StoredKeys.SelectPlayer, -1));
        Assert.Equal("main", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Reset_marks_every_runner_not_bought_but_this_visit_keeps_what_it_shows()
    {
        var h = Shop(s => s.SetString("Player_1", "True"));
        var shop = h.Find<ShopCharacter>();
        shop.ResetData();
        // Runner 0 gets its "False" too, which does no harm as it counts as owned whatever its key
        // holds.
        for (int i = 0; i < Count; i++) Assert.Equal("False", h.Store.GetString("Player_" + i, ""));
        Assert.True(shop.players[1].isUnLock);
    }

    [Fact]
    public void Debug_E_stores_ten_million_gold_for_the_next_visit_only()
    {
        var h = Shop(dev: true);
        h.Input.Press(h.Engine.FrameCount + 1, Key.E);
        h.Frames(2);
        Assert.Equal(ShopCharacter.DebugGold, h.Store.GetInt(StoredKeys.Gold, -1));
        var shop = h.Find<ShopCharacter>();
        // The balance is read when the shop opens, so this visit keeps the starting 100 although
        // the store now holds DebugGold.
        Assert.Equal(100, shop.gold);
        Assert.Equal("100", h.Text("GoldAmount"));
    }

    [Fact]
    public void Debug_Q_empties_the_store_and_the_shop_title_and_a_run_still_open_after_it()
    {
        var h = Shop(s =>
        {
            s.SetInt(StoredKeys.Gold, 5000);
            s.SetString("Player_1", "True");
            s.SetInt(StoredKeys.SelectPlayer, 1);
            s.SetInt(StoredKeys.Highscore, 77);
        }, dev: true);
        // Q acts only because the harness was started with dev on; it empties the store under a
        // shop that has already read it.
        h.Input.Press(h.Engine.FrameCount + 1, Key.Q);
        h.Frames(2);
        Assert.False(h.Store.HasKey(StoredKeys.Gold) || h.Store.HasKey("Player_1") || h.Store.HasKey(StoredKeys.Highscore));

        // Buying and leaving after the wipe go on from this visit's balance and selection (it opened on runner 1).
        h.Click(ShopScene.RightButton);
        h.Click(ShopScene.BuyButton);
        h.Click(ShopScene.BackButton);
        Assert.Equal("main", SceneManager.ActiveSceneName);
        // The title runs a few frames over what is left in the store before the values are
        // checked.
        h.Frames(3);
        Assert.Equal("True", h.Store.GetString("Player_2", ""));
        // The purchase was paid from the 5000 the shop remembered, and writing the result brings
        // the wiped key back.
        Assert.Equal(5000 - Price(2), h.Store.GetInt(StoredKeys.Gold, -1));
        Assert.Equal(1, h.Store.GetInt(StoredKeys.SelectPlayer, -1));
    }

    [Fact]
    public void Presses_in_the_shop_s_first_frame_act_on_the_stored_gold_and_runners()
    {
        var store = new MemoryStore();
        store.SetInt(StoredKeys.Gold, Price(1));
        // No frame is run on loading, so the first click comes before the shop has had any frame
        // of its own.
        var h = new MenuHarness(ShopScene.Name, store, firstFrame: false);
        h.Click(ShopScene.RightButton);
        // Clicked through the interface directly, without the harness's frame after it; the 60
        // frames below carry it out and let the carousel settle.
        Assert.True(h.Engine.Ui.ClickByName(ShopScene.BuyButton));
        h.Frames(60);
        var shop = h.Find<ShopCharacter>();
        Assert.Equal("True", h.Store.GetString("Player_1", ""));
        Assert.Equal(0, h.Store.GetInt(StoredKeys.Gold, -1));
        // One point for each runner: early presses must not make the shop build its list short or
        // twice over.
        Assert.Equal(Count, shop.point.Count);
        Assert.Equal(shop.point[1], shop.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    public void The_shop_opens_with_the_selected_runner_in_front(int stored, int front)
    {
        // Indexes outside the catalogue, 99 and -1, open on runner 0 instead. Runner 3 is marked
        // as owned so that the case that chooses it is a valid one.
        var h = Shop(s =>
        {
            s.SetInt(StoredKeys.SelectPlayer, stored);
            s.SetString("Player_3", "True");
        });
        var shop = h.Find<ShopCharacter>();
        Assert.Equal(front, shop.indexSelect);
        Assert.Equal(shop.point[front], shop.Transform.Position);
        Assert.Equal($"{front + 1}/{Count}", h.Text("RunnerOrder"));
        // SELECTED shows just where the stored index was usable: with 99 stored, runner 0 is in
        // front but is not shown as the chosen one.
        Assert.Equal(stored == front, h.IsShown(ShopScene.SelectedButton));
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void Buy_looks_unavailable_while_the_gold_is_short_and_a_refused_press_says_not_enough_gold(int goldOverPrice, bool dimmed)
    {
        // The three cases lie around the limit: one gold short is refused, the exact price and one
        // more are accepted.
        var h = Shop(s => s.SetInt(StoredKeys.Gold, Price(1) + goldOverPrice));
        var output = new SoundControlTests.RecordingOutput();
        h.Engine.Audio.Output = output;
        h.Frames(100); // interface clicks are heard from 1.5 s after a load
        h.Click(ShopScene.RightButton);
        var buy = GameObject.Find(ShopScene.BuyButton)!.GetComponent<UiButton>()!;
        Assert.Equal(dimmed, buy.Dimmed);
        // The button only looks unavailable; it must still take the press, or the player would get
        // no answer to it.
        Assert.True(buy.Interactable);
        h.Click(ShopScene.BuyButton);
        Assert.Equal(!dimmed, h.Find<ShopCharacter>().players[1].isUnLock);
        // Refused: the note and the refusal sound, for a moment; bought: neither.
        var note = h.Find<ShopCharacter>().ShortOfGoldNote!;
        Assert.Equal(dimmed, note.ActiveSelf);
        // The refusal sound is looked for by clip name in what the output last received, so this
        // has to follow the BUY click without more frames in between.
        Assert.Equal(dimmed, output.Last.Any(v => v.Clip.Name == "ui_disable"));
        Assert.Equal(ShortOfGoldNote.Text, note.GetComponentInChildren<UiText>()!.Text);
        // The note's time turned into frames at 60 a second, with two more for rounding and for
        // the frame that hides it.
        h.Frames((int)(ShortOfGoldNote.Seconds * 60f) + 2);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void Without_dev_the_development_keys_change_nothing_in_the_store()
    {
        var h = Shop(s =>
        {
            s.SetInt(StoredKeys.Gold, 5000);
            s.SetString("Player_1", "True");
            s.SetInt(StoredKeys.Highscore, 77);
        });
        // The two keys are pressed two frames apart, so each gets its own chance to act within the
        // five frames run. The defaults of -1 would show a store that had been emptied.
        h.Input.Press(h.Engine.FrameCount + 1, Key.E);
        h.Input.Press(h.Engine.FrameCount + 3, Key.Q);
        h.Frames(5);
        Assert.Equal(5000, h.Store.GetInt(StoredKeys.Gold, -1));
        Assert.Equal("True", h.Store.GetString("Player_1", ""));
        Assert.Equal(77, h.Store.GetInt(StoredKeys.Highscore, -1));
    }

    [Fact]
    public void Large_balances_show_their_thousands_apart()
    {
        var h = Shop(s => s.SetInt(StoredKeys.Gold, ShopCharacter.DebugGold));
        Assert.Equal("10,000,000", h.Text("GoldAmount"));
        // From runner 0 this many steps reach the last one. Its price is formatted with the
        // invariant culture, so the comma is expected whatever the machine's language.
        Right(h, Count - 1);
        Assert.Equal(Price(Count - 1).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), h.Text("PriceAmount"));
    }
}
