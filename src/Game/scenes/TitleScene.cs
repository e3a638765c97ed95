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
        var look = Engine.Current.Look;
        look.Sky = new Sky(Color.Hex("#3E7CD6"), Color.Hex("#CFE6F7"));
        look.FogColor = Color.Hex("#CFE6F7");

        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1.3f, 1.6f, -4.2f);
        camera.Transform.EulerAngles = new Vector3(8f, 0f, 0f);

        BuildTrack();
        BuildRunners();

        var title = new GameObject("TitleGUI").AddComponent<TitleGUI>();
        var settings = MenuSettings.Default.Title;
        title.publisher = settings.Publisher;
        title.MaganetValue = settings.MagnetPrice;
        title.SprintValue = settings.SprintPrice;
        title.DoubleJumpValue = settings.DoubleJumpPrice;
        title.DoubleValue = settings.DoublePrice;
        BuildHeader(title);
        BuildMainMenu(title);
        BuildPlayPanel(title);
        BuildBuyChoice(title);
        BuildShop(title);
        BuildSettings(title);
        SoundSetup.AddMenuSound();
    }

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
        display.TextGUI = caption.GameObject;
    }

    private static void BuildHeader(TitleGUI title)
    {
        Label("Title", null, new Vector2(0f, -40f), new Vector2(800f, 80f), "Lane Runner", 72f, anchor: new Vector2(0.5f, 1f));

        var best = Panel("BestCard", null, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(240f, 64f));
        Label("BestCaption", best, new Vector2(18f, 0f), new Vector2(90f, 50f), "BEST", 26f, TextAlign.Left, new Vector2(0f, 0.5f));
        title.HighscoreLabel = Label("BestAmount", best, new Vector2(-20f, 0f), new Vector2(130f, 50f), "", 34f, TextAlign.Right, new Vector2(1f, 0.5f));

        var gold = Panel("GoldCard", null, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(240f, 64f));
        Coin("GoldIcon", gold, new Vector2(0f, 0.5f), new Vector2(14f, 0f), 40f);
        title.GoldLabel = Label("GoldAmount", gold, new Vector2(-20f, 0f), new Vector2(160f, 50f), "", 34f, TextAlign.Right, new Vector2(1f, 0.5f), Gold);
    }

    private static void BuildMainMenu(TitleGUI title)
    {
        var menu = Node("MainMenu", null, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1240f, 90f));
        var left = new Vector2(0f, 0.5f);
        // The keys start on RUN, so Enter or Space on the main menu starts an endless run.
        Button(RunButton, menu, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(260f, 80f), "RUN", Gold, title.GoInfinite, 40f)
            .GetComponent<UiButton>()!.DefaultFocus = true;
        Button(PlayButton, menu, left, new Vector2(0f, 0f), new Vector2(200f, 64f), "PLAY", Blue, title.GooglePlayService);
        Button(ShopButton, menu, left, new Vector2(220f, 0f), new Vector2(200f, 64f), "SHOP", Green, title.BuyBtn);
        var right = new Vector2(1f, 0.5f);
        Button(QuitButton, menu, right, new Vector2(0f, 0f), new Vector2(160f, 64f), "QUIT", Grey, title.GoQuit);
        Button(MoreGamesButton, menu, right, new Vector2(-180f, 0f), new Vector2(240f, 64f), "MORE GAMES", Grey, title.OpenGooglePlay, 26f);
        title.MainMenu = menu;
    }

    // The settings card and its button, stacked above QUIT; the card hides the main menu while it is up.
    private static void BuildSettings(TitleGUI title)
    {
        var settings = SettingsPanel.Build();
        title.Settings = settings;
        SettingsPanel.OpenButtonOn(title.MainMenu!, settings, title.MainMenu, new Vector2(1f, 0.5f), new Vector2(0f, 80f), new Vector2(160f, 56f), Grey, 24f);
    }

    private static void BuildPlayPanel(TitleGUI title)
    {
        var card = Panel("GamePlay", null, RightSide, CardAt, new Vector2(440f, 360f));
        Label("PlayCaption", card, new Vector2(0f, -24f), new Vector2(400f, 50f), "How do you want to run?", 30f, anchor: new Vector2(0.5f, 1f));
        var mid = new Vector2(0.5f, 0.5f);
        Button(LevelsButton, card, mid, new Vector2(0f, 50f), new Vector2(320f, 72f), "LEVELS", Blue, title.GoPlay, 34f);
        Button(EndlessButton, card, mid, new Vector2(0f, -40f), new Vector2(320f, 72f), "ENDLESS", Gold, title.GoInfinite, 34f);
        Button(PlayBackButton, card, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(200f, 56f), "BACK", Grey, title.SelectCancel, 26f)
            .GetComponent<UiButton>()!.Cancel = true;
        card.SetActive(false);
        title.GamePlay = card;
    }

    private static void BuildBuyChoice(TitleGUI title)
    {
        var card = Panel("SelectBuy", null, RightSide, CardAt, new Vector2(440f, 360f));
        Label("BuyCaption", card, new Vector2(0f, -24f), new Vector2(400f, 50f), "What would you like?", 30f, anchor: new Vector2(0.5f, 1f));
        var mid = new Vector2(0.5f, 0.5f);
        Button(PowerUpsButton, card, mid, new Vector2(0f, 50f), new Vector2(320f, 72f), "POWER-UPS", Green, title.BuyShopItem, 34f);
        Button(RunnersButton, card, mid, new Vector2(0f, -40f), new Vector2(320f, 72f), "RUNNERS", Blue, title.BuyShopCharacter, 34f);
        Button(BuyBackButton, card, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(200f, 56f), "BACK", Grey, title.CancealBuy, 26f)
            .GetComponent<UiButton>()!.Cancel = true;
        card.SetActive(false);
        title.SelectBuyOBJ = card;
    }

    private static void BuildShop(TitleGUI title)
    {
        var card = Panel("PowerUpShop", null, RightSide, CardAt, new Vector2(560f, 440f));
        Label("ShopCaption", card, new Vector2(0f, -20f), new Vector2(520f, 50f), "Power-ups", 36f, anchor: new Vector2(0.5f, 1f));
        (title.MagnetLable, title.MagnetPLable) = ShopRow(card, 0, "Magnet", MagnetBuyButton, title.MagnetBuy);
        (title.SprintLable, title.SprintPLable) = ShopRow(card, 1, "Sprint", SprintBuyButton, title.SprintBuy);
        (title.DoubleJumpLable, title.DoublePJumpLable) = ShopRow(card, 2, "Double jump", DoubleJumpBuyButton, title.DoubleJumpBuy);
        (title.DoubleLable, title.DoublePLable) = ShopRow(card, 3, "Coin x2", DoubleBuyButton, title.DoubleBuy);
        Button(ShopOkButton, card, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(200f, 56f), "OK", Gold, title.OKshopBtn, 28f)
            .GetComponent<UiButton>()!.Cancel = true;
        card.SetActive(false);
        title.ShopOBJ = card;
    }

    // One row: the power-up's name, the stock owned, the price and a buy button.
    private static (UiText Count, UiText Price) ShopRow(GameObject card, int row, string caption, string button, Action buy)
    {
        var topLeft = new Vector2(0f, 1f);
        float y = -86f - row * 76f;
        Label("Row " + caption, card, new Vector2(28f, y), new Vector2(190f, 40f), caption, 28f, TextAlign.Left, topLeft);
        var count = Label("Stock " + caption, card, new Vector2(210f, y), new Vector2(80f, 40f), "", 28f, TextAlign.Left, topLeft);
        Coin("PriceIcon " + caption, card, topLeft, new Vector2(290f, y - 4f), 32f);
        var price = Label("Price " + caption, card, new Vector2(330f, y), new Vector2(80f, 40f), "", 28f, TextAlign.Left, topLeft, Gold);
        Button(button, card, new Vector2(1f, 1f), new Vector2(-24f, y + 6f), new Vector2(120f, 52f), "BUY", Gold, buy, 26f);
        return (count, price);
    }
}
