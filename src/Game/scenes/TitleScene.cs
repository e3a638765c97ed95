using LaneRunner.Game.Audio;
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;
using static LaneRunner.Game.Scenes.MenuWidgets;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The title scene: the selected runner on a turntable by the track, the best score and the gold, and the
/// title's panels: the main menu, the mode choice, the buy choice and the power-up shop.
/// </summary>
public static class TitleScene
{
    /// <summary>Button names, for scripts and tests.</summary>
    public const string RunButton = "RunButton", PlayButton = "PlayButton", ShopButton = "ShopButton",
        MoreGamesButton = "MoreGamesButton", QuitButton = "QuitButton",
        LevelsButton = "LevelsButton", EndlessButton = "EndlessButton", PlayBackButton = "PlayBackButton",
        PowerUpsButton = "PowerUpsButton", RunnersButton = "RunnersButton", BuyBackButton = "BuyBackButton",
        MagnetBuyButton = "MagnetBuyButton", SprintBuyButton = "SprintBuyButton",
        DoubleJumpBuyButton = "DoubleJumpBuyButton", DoubleBuyButton = "DoubleBuyButton", ShopOkButton = "ShopOkButton";

    private const float TurnSpeed = 25f;
    private static readonly Vector2 RightSide = new(1f, 0.5f);
    private static readonly Vector2 CardAt = new(-40f, -20f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        // Back from a demo, the title reads the store as it was and shows what it showed.
        var resume = TitleDemo.Return();
        var look = Engine.Current.Look;
        look.Sky = new Sky(Color.Hex("#3E7CD6"), Color.Hex("#CFE6F7"));
        look.FogColor = Color.Hex("#CFE6F7");

        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        // A tall window looks at the runner from straight behind the turntable, a little further back.
        ShapeFraming.On(camera, new Vector3(1.3f, 1.6f, -4.2f), new Vector3(8f, 0f, 0f), new Vector3(0f, 1.5f, -5.4f), new Vector3(6f, 0f, 0f));

        BuildTrack();
        BuildRunners();

        var title = new GameObject("TitleGUI").AddComponent<TitleGUI>();
        var settings = MenuSettings.Default.Title;
        title.publisher = settings.Publisher;
        title.MaganetValue = settings.MagnetPrice;
        title.SprintValue = settings.SprintPrice;
        title.DoubleJumpValue = settings.DoubleJumpPrice;
        title.DoubleValue = settings.DoublePrice;
        BuildInterface(title);
        title.Resume = resume;
        title.GameObject.AddComponent<TitleIdle>().title = title;
        title.GameObject.AddComponent<Progress.MissionBoard>();
        SoundSetup.AddMenuSound();
    }

    /// <summary>
    /// The title's heading, best score, gold and main menu, for a demo run to play behind. Nothing of it takes a click
    /// or the focus: the player's first input ends the demo.
    /// </summary>
    public static void BuildDemoPanels()
    {
        var ui = WidgetTable.Build(HeadingAndMainMenu(null, null));
        MenuLabels.ShowNumber(ui.Text("BestAmount"), Prefs.GetInt(StoredKeys.Highscore, 0));
        MenuLabels.ShowNumber(ui.Text("GoldAmount"), GameData.LoadGold());
        var buttons = new List<UiButton>();
        ui["MainMenu"].GetComponentsInChildren(buttons);
        for (int i = 0; i < buttons.Count; i++) buttons[i].Focusable = false;
    }

    // The rows the title and a demo share; without a title the buttons do nothing.
    private static List<WidgetRow> HeadingAndMainMenu(TitleGUI? title, Action? openSettings) => new()
    {
        new(WidgetKind.Label, "Title", null, Place.Of(0.5f, 1f, 0f, -40f, 800f, 80f), Place.Of(0.5f, 1f, 0f, -120f, 700f, 90f), "Lane Runner", 72f),
        new(WidgetKind.Card, "BestCard", null, Place.Of(0f, 1f, 30f, -30f, 240f, 64f)),
        new(WidgetKind.Label, "BestCaption", "BestCard", Place.Of(0f, 0.5f, 18f, 0f, 90f, 50f), Text: "BEST", Font: 26f, Align: TextAlign.Left),
        new(WidgetKind.Label, "BestAmount", "BestCard", Place.Of(1f, 0.5f, -20f, 0f, 150f, 50f), Text: "", Font: 34f, Align: TextAlign.Right),
        new(WidgetKind.Card, "GoldCard", null, Place.Of(1f, 1f, -30f, -30f, 260f, 64f)),
        new(WidgetKind.Coin, "GoldIcon", "GoldCard", Place.Of(0f, 0.5f, 14f, 0f, 40f, 40f)),
        new(WidgetKind.Label, "GoldAmount", "GoldCard", Place.Of(1f, 0.5f, -20f, 0f, 190f, 50f), Text: "", Font: 34f, Colour: Gold, Align: TextAlign.Right),

        new(WidgetKind.Node, "MainMenu", null, Place.Of(0.5f, 0f, 0f, 24f, 1240f, 90f), Place.Of(0.5f, 0f, 0f, 24f, 680f, 240f)),
        new(WidgetKind.Button, RunButton, "MainMenu", Place.Of(0.5f, 0.5f, 0f, 0f, 260f, 80f), Place.Of(0.5f, 1f, 0f, 0f, 320f, 80f), "RUN", 40f, Gold, title is null ? null : title.GoInfinite),
        new(WidgetKind.Button, PlayButton, "MainMenu", Place.Of(0f, 0.5f, 0f, 0f, 200f, 64f), Place.Of(0f, 0.5f, 0f, -10f, 330f, 64f), "PLAY", 30f, Blue, title is null ? null : title.GooglePlayService),
        new(WidgetKind.Button, ShopButton, "MainMenu", Place.Of(0f, 0.5f, 220f, 0f, 200f, 64f), Place.Of(1f, 0.5f, 0f, -10f, 330f, 64f), "SHOP", 30f, Green, title is null ? null : title.BuyBtn),
        new(WidgetKind.Button, QuitButton, "MainMenu", Place.Of(1f, 0.5f, 0f, 0f, 160f, 64f), Place.Of(1f, 0f, 0f, 0f, 330f, 64f), "QUIT", 30f, Grey, title is null ? null : title.GoQuit),
        new(WidgetKind.Button, MoreGamesButton, "MainMenu", Place.Of(1f, 0.5f, -180f, 0f, 240f, 64f), Place.Of(0f, 0f, 0f, 0f, 330f, 64f), "MORE GAMES", 26f, Grey, title is null ? null : title.OpenGooglePlay),
        // Above QUIT in a wide window, above RUN in a tall one; the card hides the main menu while it is up.
        new(WidgetKind.Button, SettingsPanel.OpenButton, "MainMenu", Place.Of(1f, 0.5f, 0f, 80f, 160f, 56f), Place.Of(0.5f, 1f, 0f, 70f, 240f, 56f), "SETTINGS", 24f, Grey, openSettings),
    };

    private static void BuildTrack()
    {
        var floor = new GameObject("Floor");
        floor.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#6B7B8C"), new Vector3(6f, 0.2f, 160f)));
        floor.Transform.Position = new Vector3(0f, -0.1f, 75f);
        for (int side = -1; side <= 1; side += 2)
        {
            var line = new GameObject("Lane Line");
            var stripe = Shape.Of(ShapeKind.Box, Color.Hex("#E8EEF4"), new Vector3(0.08f, 0.02f, 160f));
            stripe.Unlit = true;
            line.AddComponent(stripe);
            line.Transform.Position = new Vector3(side * 0.9f, 0.01f, 75f);
        }
        for (int i = 0; i < 24; i++)
        {
            var coin = new GameObject("Coin");
            coin.AddComponent(Shape.Of(ShapeKind.Cylinder, Gold, new Vector3(0.5f, 0.08f, 0.5f)));
            coin.Transform.Position = new Vector3(-1.8f, 0.5f, 4f + i * 6f);
            coin.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            coin.AddComponent<RotateObject>().axisSpeed = new Vector3(0f, 0f, 120f);
        }
    }

    // Every runner stands on the turntable; the title's runner display switches on the selected one.
    private static void BuildRunners()
    {
        var characters = CharacterCatalog.Default.Characters;
        var stand = new GameObject("Turntable");
        stand.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        stand.AddComponent(Shape.Of(ShapeKind.Cylinder, Red, new Vector3(1.6f, 0.1f, 1.6f), new Vector3(0f, 0.05f, 0f)));
        stand.AddComponent<RotateObject>().axisSpeed = new Vector3(0f, TurnSpeed, 0f);
        stand.AddComponent<ObjectRotation>();

        var display = stand.AddComponent<TitleCharacter>();
        display.players = new GameObject[characters.Count];
        for (int i = 0; i < characters.Count; i++)
        {
            var figure = new GameObject("Title " + characters[i].Name);
            figure.Transform.SetParent(stand.Transform, false);
            figure.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            RunnerFigure.Build(figure, characters[i]);
            var clips = figure.AddComponent<ClipPlayer>();
            var all = RunnerClips.All();
            for (int k = 0; k < all.Length; k++) clips.AddClip(all[k]);
            clips.Play(RunnerClips.Victory);
            display.players[i] = figure;
        }

        int selected = Prefs.GetInt(StoredKeys.SelectPlayer, 0);
        string name = selected >= 0 && selected < characters.Count ? characters[selected].Name : characters[0].Name;
        var caption = Label("RunnerName", null, new Vector2(-150f, -222f), new Vector2(300f, 44f), name, 34f);
        caption.GameObject.GetComponent<UiRect>()!.SetTall(new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(300f, 44f));
        display.TextGUI = caption.GameObject;
    }

    // The title's widgets. Wide windows keep the runner in the middle with the menu along the bottom and the choice
    // cards at the right; tall ones stack the menu in rows and bring the cards up from the bottom over it.
    private static void BuildInterface(TitleGUI title)
    {
        var settings = SettingsPanel.Build();
        title.Settings = settings;
        var rows = HeadingAndMainMenu(title, () => settings.Open(title.MainMenu, GameObject.Find(SettingsPanel.OpenButton)?.GetComponent<UiButton>()));
        rows.AddRange(new WidgetRow[]
        {
            // The mode choice: both ways to run are offered alike.
            new(WidgetKind.Card, "GamePlay", null, ChoiceCard(360f), ChoiceCardTall(360f)),
            new(WidgetKind.Label, "PlayCaption", "GamePlay", Place.Of(0.5f, 1f, 0f, -24f, 400f, 50f), Text: "How do you want to run?", Font: 30f),
            new(WidgetKind.Button, LevelsButton, "GamePlay", Place.Of(0.5f, 0.5f, 0f, 50f, 320f, 72f), Text: "LEVELS", Font: 34f, Colour: Blue, OnClick: title.GoPlay),
            new(WidgetKind.Button, EndlessButton, "GamePlay", Place.Of(0.5f, 0.5f, 0f, -40f, 320f, 72f), Text: "ENDLESS", Font: 34f, Colour: Blue, OnClick: title.GoInfinite),
            new(WidgetKind.Button, PlayBackButton, "GamePlay", Place.Of(0.5f, 0f, 0f, 24f, 200f, 56f), Text: "BACK", Font: 26f, Colour: Grey, OnClick: title.SelectCancel),

            new(WidgetKind.Card, "SelectBuy", null, ChoiceCard(360f), ChoiceCardTall(360f)),
            new(WidgetKind.Label, "BuyCaption", "SelectBuy", Place.Of(0.5f, 1f, 0f, -24f, 400f, 50f), Text: "What would you like?", Font: 30f),
            new(WidgetKind.Button, PowerUpsButton, "SelectBuy", Place.Of(0.5f, 0.5f, 0f, 50f, 320f, 72f), Text: "POWER-UPS", Font: 34f, Colour: Green, OnClick: title.BuyShopItem),
            new(WidgetKind.Button, RunnersButton, "SelectBuy", Place.Of(0.5f, 0.5f, 0f, -40f, 320f, 72f), Text: "RUNNERS", Font: 34f, Colour: Blue, OnClick: title.BuyShopCharacter),
            new(WidgetKind.Button, BuyBackButton, "SelectBuy", Place.Of(0.5f, 0f, 0f, 24f, 200f, 56f), Text: "BACK", Font: 26f, Colour: Grey, OnClick: title.CancealBuy),

            // The OK button keeps a clear gap below the last row.
            new(WidgetKind.Card, "PowerUpShop", null, ChoiceCard(ShopHeight) with { Size = new Vector2(560f, ShopHeight) }, ChoiceCardTall(ShopHeight) with { Size = new Vector2(560f, ShopHeight) }),
            new(WidgetKind.Label, "ShopCaption", "PowerUpShop", Place.Of(0.5f, 1f, 0f, -20f, 520f, 50f), Text: "Power-ups", Font: 36f),
            new(WidgetKind.Button, ShopOkButton, "PowerUpShop", Place.Of(0.5f, 0f, 0f, 22f, 200f, 56f), Text: "OK", Font: 28f, Colour: Gold, OnClick: title.OKshopBtn),
        });
        var ui = WidgetTable.Build(rows);

        title.HighscoreLabel = ui.Text("BestAmount");
        title.GoldLabel = ui.Text("GoldAmount");
        title.MainMenu = ui["MainMenu"];
        var shop = ui["PowerUpShop"];
        (title.MagnetLable, title.MagnetPLable) = ShopRow(shop, 0, "Magnet", MagnetBuyButton, title.MagnetBuy);
        (title.SprintLable, title.SprintPLable) = ShopRow(shop, 1, "Sprint", SprintBuyButton, title.SprintBuy);
        (title.DoubleJumpLable, title.DoublePJumpLable) = ShopRow(shop, 2, "Double jump", DoubleJumpBuyButton, title.DoubleJumpBuy);
        (title.DoubleLable, title.DoublePLable) = ShopRow(shop, 3, "Coin x2", DoubleBuyButton, title.DoubleBuy);
        title.GamePlay = Hidden(ui["GamePlay"]);
        title.SelectBuyOBJ = Hidden(ui["SelectBuy"]);
        title.ShopOBJ = Hidden(shop);

        // The keys start on RUN, so Enter or Space on the main menu starts an endless run; the pad's back button
        // leaves a card for the main menu (Escape quits from any of them, as the title always did).
        ui[RunButton].GetComponent<UiButton>()!.DefaultFocus = true;
        ui[PlayBackButton].GetComponent<UiButton>()!.Cancel = true;
        ui[BuyBackButton].GetComponent<UiButton>()!.Cancel = true;
        ui[ShopOkButton].GetComponent<UiButton>()!.Cancel = true;
    }

    private const float ShopHeight = 480f;

    private static Place ChoiceCard(float height) => new(RightSide, CardAt, new Vector2(440f, height), RightSide);

    private static Place ChoiceCardTall(float height) => Place.Of(0.5f, 0f, 0f, 40f, 440f, height);

    private static GameObject Hidden(GameObject card)
    {
        card.SetActive(false);
        return card;
    }

    // One row: the power-up's name, the stock owned, the price and a buy button.
    private static (UiText Count, UiText Price) ShopRow(GameObject card, int row, string caption, string button, Action buy)
    {
        var topLeft = new Vector2(0f, 1f);
        float y = -96f - row * 76f;
        Label("Row " + caption, card, new Vector2(28f, y), new Vector2(170f, 40f), caption, 28f, TextAlign.Left, topLeft);
        var count = Label("Stock " + caption, card, new Vector2(200f, y), new Vector2(60f, 40f), "", 28f, TextAlign.Left, topLeft);
        Coin("PriceIcon " + caption, card, topLeft, new Vector2(270f, y - 4f), 32f);
        var price = Label("Price " + caption, card, new Vector2(310f, y), new Vector2(90f, 40f), "", 28f, TextAlign.Left, topLeft, Gold);
        var buyButton = Button(button, card, new Vector2(1f, 1f), new Vector2(-24f, y + 6f), new Vector2(120f, 52f), "BUY", Gold, buy, 26f);
        // The shop comes up on its first BUY; its OK is built before the rows and would take the focus.
        if (row == 0) buyButton.GetComponent<UiButton>()!.DefaultFocus = true;
        return (count, price);
    }
}
