using LaneRunner.Game.Audio;
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;
using LaneRunner.Game.Ui;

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
        DoubleJumpBuyButton = "DoubleJumpBuyButton", DoubleBuyButton = "DoubleBuyButton", ShopOkButton = "ShopOkButton",
        DailyButton = "DailyButton", StatsButton = "StatsBtn", StatsBackButton = "StatsBackButton", WatchButton = Replays.WatchList.OpenButton;

    private const float TurnSpeed = 25f;
    private static readonly Vector2 RightSide = new(1f, 0.5f);
    private static readonly Vector2 CardAt = new(-40f, -20f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        // Back from a demo, the title reads the store as it was and shows what it showed.
        var resume = TitleDemo.Return();
        var look = Engine.Current.Look;
        TitleLook.Apply(look);
        look.Sky = TitleLook.Sky;

        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        // A tall window looks at the runner from straight behind the turntable, a little further back.
        ShapeFraming.On(camera, new Vector3(1.3f, 1.6f, -4.2f), new Vector3(8f, 0f, 0f), new Vector3(0f, 1.5f, -5.4f), new Vector3(6f, 0f, 0f));

        BuildTrack();
        var runner = BuildRunners();

        var title = new GameObject("TitleGUI").AddComponent<TitleGUI>();
        var settings = MenuSettings.Default.Title;
        title.publisher = settings.Publisher;
        title.MaganetValue = settings.MagnetPrice;
        title.SprintValue = settings.SprintPrice;
        title.DoubleJumpValue = settings.DoubleJumpPrice;
        title.DoubleValue = settings.DoublePrice;
        var board = title.GameObject.AddComponent<Progress.MissionBoard>();
        BuildInterface(title);
        title.DailyBestLabel = MissionCard.Build(board, "TitleMissions", null, MissionsPlace, MissionsPlaceTall, footer: true,
            MissionCard.Compact);
        title.MissionsOBJ = GameObject.Find("TitleMissions");
        title.Runner = runner;
        title.Resume = resume ?? Replays.WatchList.Return();
        title.GameObject.AddComponent<TitleIdle>().title = title;
        SoundSetup.AddMenuSound();
    }

    /// <summary>
    /// The title's heading, best score, gold and main menu, for a demo run to play behind. Nothing of it takes a click
    /// or the focus: the player's first input ends the demo.
    /// </summary>
    public static void BuildDemoPanels()
    {
        var ui = UiTable.Build(HeadingAndMainMenu(null, null));
        MenuLabels.ShowNumber(ui.Text("BestAmount"), GameData.ReadAmount(StoredKeys.Highscore, 0));
        MenuLabels.ShowNumber(ui.Text("GoldAmount"), GameData.LoadGold());
        var buttons = new List<UiButton>();
        ui["MainMenu"].GetComponentsInChildren(buttons);
        for (int i = 0; i < buttons.Count; i++) buttons[i].Focusable = false;
    }

    // The rows the title and a demo share; without a title the buttons do nothing. A wide window lines the menu up
    // along the bottom, PLAY and SHOP from the left and QUIT and MORE GAMES from the right, with SETTINGS above QUIT;
    // a tall one stacks it: RUN on top, two buttons a row below it.
    private static List<UiRow> HeadingAndMainMenu(TitleGUI? title, Action? openSettings)
    {
        var fromLeft = Stack.Across(0f, 0.5f, 0f, 0f, MenuGap);
        var fromRight = Stack.Leftwards(1f, 0.5f, 0f, 0f, MenuGap);
        return new()
        {
            new(Widget.Label, "Title", null, Place.Of(0.5f, 1f, 0f, -40f, 800f, 80f), Place.Of(0.5f, 1f, 0f, -108f, 700f, 84f), "Lane Runner", TypeScale.Title),
            new(Widget.Card, "BestCard", null, Place.Of(0f, 1f, 30f, -30f, 240f, 64f)),
            new(Widget.Label, "BestCaption", "BestCard", Place.Of(0f, 0.5f, 18f, 0f, 90f, 50f), Text: "BEST", Font: TypeScale.Note, Align: TextAlign.Left),
            new(Widget.Label, "BestAmount", "BestCard", Place.Of(1f, 0.5f, -20f, 0f, 150f, 50f), Font: TypeScale.Strong, Align: TextAlign.Right),
            new(Widget.Card, "GoldCard", null, Place.Of(1f, 1f, -30f, -30f, 260f, 64f)),
            new(Widget.Coin, "GoldIcon", "GoldCard", Place.Of(0f, 0.5f, 14f, 0f, 40f, 40f)),
            new(Widget.Label, "GoldAmount", "GoldCard", Place.Of(1f, 0.5f, -20f, 0f, 190f, 50f), Font: TypeScale.Strong, Colour: Palette.Gold, Align: TextAlign.Right),

            new(Widget.Node, "MainMenu", null, Place.Of(0.5f, 0f, 0f, 24f, 1240f, 90f), Place.Of(0.5f, 0f, 0f, 24f, 680f, 240f)),
            new(Widget.Button, RunButton, "MainMenu", Place.Centred(0f, 0f, 260f, 80f), Place.Of(0.5f, 1f, 0f, 0f, 320f, 80f), "RUN", TypeScale.Big,
                Palette.Gold, title is null ? null : title.GoInfinite, Role: Role.DefaultFocus),
            new(Widget.Button, PlayButton, "MainMenu", fromLeft.Next(200f, 64f), Place.Of(0f, 0.5f, 0f, -10f, 330f, 64f), "PLAY", TypeScale.Button,
                Palette.Blue, title is null ? null : title.GooglePlayService),
            new(Widget.Button, ShopButton, "MainMenu", fromLeft.Next(200f, 64f), Place.Of(1f, 0.5f, 0f, -10f, 330f, 64f), "SHOP", TypeScale.Button,
                Palette.Green, title is null ? null : title.BuyBtn),
            new(Widget.Button, QuitButton, "MainMenu", fromRight.Next(160f, 64f), Place.Of(1f, 0f, 0f, 0f, 330f, 64f), "QUIT", TypeScale.Button,
                Palette.Grey, title is null ? null : title.AskQuit),
            new(Widget.Button, MoreGamesButton, "MainMenu", fromRight.Next(240f, 64f), Place.Of(0f, 0f, 0f, 0f, 330f, 64f), "MORE GAMES", TypeScale.Note,
                Palette.Grey, title is null ? null : title.OpenGooglePlay),
            // Above QUIT in a wide window, above RUN in a tall one; the card hides the main menu while it is up.
            new(Widget.Button, SettingsPanel.OpenButton, "MainMenu", Place.Of(1f, 0.5f, 0f, 80f, 160f, 56f), Place.Of(0.5f, 1f, 0f, 70f, 240f, 56f), "SETTINGS",
                TypeScale.Caption, Palette.Grey, openSettings),
            // Above PLAY in a wide window, above SETTINGS in a tall one, with WATCH beside it in both: a third row
            // in a tall window would sit on the runner's name.
            new(Widget.Button, StatsButton, "MainMenu", Place.Of(0f, 0.5f, 0f, 80f, 160f, 56f), Place.Of(0.5f, 1f, -130f, 150f, 240f, 56f), "STATS",
                TypeScale.Caption, Palette.Grey, title is null ? null : title.StatsBtn),
            new(Widget.Button, WatchButton, "MainMenu", Place.Of(0f, 0.5f, 180f, 80f, 160f, 56f), Place.Of(0.5f, 1f, 130f, 150f, 240f, 56f), "WATCH",
                TypeScale.Caption, Palette.Grey, title is null ? null : title.WatchBtn),
        };
    }

    private const float MenuGap = 20f;

    // The title's world is the first endless scene's: its road, ground and scenery, with coins down the left lane.
    private static readonly TrackLook TitleLook = TrackLook.Meadow;

    private static void BuildTrack()
    {
        const float roadLength = 200f, roadCentreZ = 80f;
        TrackPieces.Road("Floor", TitleLook, roadLength, roadCentreZ);
        TrackScenery.BuildStill(TitleLook);
        for (int i = 0; i < 24; i++)
        {
            var coin = new GameObject("Coin");
            coin.AddComponent(Shape.Of(ShapeKind.Cylinder, Palette.Gold, new Vector3(0.5f, 0.08f, 0.5f)));
            coin.Transform.Position = new Vector3(-1.8f, 0.5f, 4f + i * 6f);
            coin.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            coin.AddComponent<RotateObject>().axisSpeed = new Vector3(0f, 0f, 120f);
        }
    }

    // Every runner stands on the turntable; the title's runner display switches on the selected one.
    private static TitleCharacter BuildRunners()
    {
        var characters = CharacterCatalog.Default.Characters;
        var stand = new GameObject("Turntable");
        stand.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        stand.AddComponent(Shape.Of(ShapeKind.Cylinder, Palette.Red, new Vector3(1.6f, 0.1f, 1.6f), new Vector3(0f, 0.05f, 0f)));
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
        var caption = UiKit.Make(new UiRow(Widget.Label, "RunnerName", null, Place.Centred(-150f, -222f, 240f, 44f), Place.Centred(0f, -200f, 300f, 44f),
            name, TypeScale.Strong), null);
        display.TextGUI = caption;
        return display;
    }

    // The title's widgets. Wide windows keep the runner in the middle with the menu along the bottom and the choice
    // cards at the right; tall ones stack the menu in rows and bring the cards up from the bottom over it.
    private static void BuildInterface(TitleGUI title)
    {
        var settings = SettingsPanel.Build();
        title.Settings = settings;
        var rows = HeadingAndMainMenu(title, () => settings.Open(title.MainMenu, GameObject.Find(SettingsPanel.OpenButton)?.GetComponent<UiButton>()));
        rows.AddRange(ChoiceCard("GamePlay", "PlayCaption", "How do you want to run?", (PlayBackButton, title.SelectCancel),
            (LevelsButton, "LEVELS", Palette.Blue, title.GoPlay), (EndlessButton, "ENDLESS", Palette.Blue, title.GoInfinite),
            (DailyButton, "DAILY", Palette.Violet, title.GoDaily)));
        rows.AddRange(ChoiceCard("SelectBuy", "BuyCaption", "What would you like?", (BuyBackButton, title.CancealBuy),
            (PowerUpsButton, "POWER-UPS", Palette.Green, title.BuyShopItem), (RunnersButton, "RUNNERS", Palette.Blue, title.BuyShopCharacter)));
        rows.AddRange(PowerUpShop(title));
        rows.AddRange(StatsCard(title));
        var watch = new Replays.WatchList();
        rows.AddRange(watch.Rows(title.WatchBack));
        rows.AddRange(QuitPanel.Rows(title));
        var ui = UiTable.Build(rows);
        watch.Bind(ui);
        title.Watch = watch;
        title.WatchOBJ = ui[Replays.WatchList.CardName];
        title.StatsOBJ = ui["StatsCard"];
        title.StatsValues = new UiText[Progress.LifetimeStats.Rows(Engine.Current.GameStore).Count];
        for (int i = 0; i < title.StatsValues.Length; i++) title.StatsValues[i] = ui.Text("StatValue " + i);

        title.HighscoreLabel = ui.Text("BestAmount");
        title.GoldLabel = ui.Text("GoldAmount");
        title.MainMenu = ui["MainMenu"];
        (title.MagnetLable, title.MagnetPLable) = (ui.Text("Stock Magnet"), ui.Text("Price Magnet"));
        (title.SprintLable, title.SprintPLable) = (ui.Text("Stock Sprint"), ui.Text("Price Sprint"));
        (title.DoubleJumpLable, title.DoublePJumpLable) = (ui.Text("Stock Double jump"), ui.Text("Price Double jump"));
        (title.DoubleLable, title.DoublePLable) = (ui.Text("Stock Coin x2"), ui.Text("Price Coin x2"));
        title.GamePlay = ui["GamePlay"];
        title.SelectBuyOBJ = ui["SelectBuy"];
        title.ShopOBJ = ui["PowerUpShop"];
        string[] buys = { MagnetBuyButton, SprintBuyButton, DoubleJumpBuyButton, DoubleBuyButton };
        for (int i = 0; i < buys.Length; i++) title.ShopBuyButtons[i] = ui.Button(buys[i]);
        title.ShortOfGoldNote = ui[ShortOfGoldNote];
        title.QuitAsk = ui[QuitPanel.Name];
    }

    /// <summary>The note a refused buy of the power-up shop shows.</summary>
    public const string ShortOfGoldNote = "ShortOfGold";

    private const float ShopHeight = 560f, CardGap = 20f;

    private static Place Card(float height) => new(RightSide, CardAt, new Vector2(440f, height), RightSide);

    private static Place CardTall(float height) => Place.Of(0.5f, 0f, 0f, 40f, 440f, height);

    // A choice between ways on: a question, a big button each under it and a BACK at the bottom that the pad's back
    // button and Escape press.
    private static List<UiRow> ChoiceCard(string card, string caption, string question, (string Name, Action Click) back,
        params (string Name, string Text, Color Colour, Action Click)[] choices)
    {
        var column = Stack.Down(0.5f, 1f, 0f, -24f, CardGap);
        float height = 360f + (choices.Length - 2) * (72f + CardGap);
        var rows = new List<UiRow>
        {
            new(Widget.Card, card, null, Card(height), CardTall(height), Role: Role.Off),
            new(Widget.Label, caption, card, column.Next(400f, 50f), Text: question, Font: TypeScale.Button),
        };
        for (int i = 0; i < choices.Length; i++)
            rows.Add(new(Widget.Button, choices[i].Name, card, column.Next(320f, 72f), Text: choices[i].Text, Font: TypeScale.Strong,
                Colour: choices[i].Colour, OnClick: choices[i].Click));
        rows.Add(new(Widget.Button, back.Name, card, Place.Of(0.5f, 0f, 0f, 24f, 200f, 56f), Text: "BACK", Font: TypeScale.Note, Colour: Palette.Grey,
            OnClick: back.Click, Role: Role.Cancel));
        return rows;
    }

    // Where the missions card sits: under the gold at the right in a wide window, clear of the runner; in a tall one
    // between the heading and the runner's raised fists, which is why it keeps a mission to a line. It is up with the
    // main menu only, so a card opened at the right never meets it.
    private static readonly Place MissionsPlace = Place.Of(1f, 1f, -30f, -130f, MissionCard.Compact.Width, MissionCard.Compact.Height(true));
    private static readonly Place MissionsPlaceTall = Place.Of(0.5f, 1f, 0f, -200f, MissionCard.Compact.Width, MissionCard.Compact.Height(true));

    // The lifetime stats: a caption and its value a line, in two columns in a wide window and one in a tall one.
    private static List<UiRow> StatsCard(TitleGUI title)
    {
        var stats = Progress.LifetimeStats.Rows(Engine.Current.GameStore);
        int perColumn = (stats.Count + 1) / 2;
        const float line = 30f, wideWidth = 820f, tallWidth = 500f;
        float wideHeight = 96f + perColumn * line + 90f, tallHeight = 96f + stats.Count * line + 90f;
        var rows = new List<UiRow>
        {
            new(Widget.Card, "StatsCard", null, Place.Centred(0f, -30f, wideWidth, wideHeight), Place.Centred(0f, 40f, tallWidth, tallHeight), Role: Role.Off),
            new(Widget.Label, "StatsCaption", "StatsCard", Place.Of(0.5f, 1f, 0f, -20f, 500f, 50f), Text: "Your runs so far", Font: TypeScale.Large),
            new(Widget.Button, StatsBackButton, "StatsCard", Place.Of(0.5f, 0f, 0f, 22f, 200f, 56f), Text: "BACK", Font: TypeScale.Note, Colour: Palette.Grey,
                OnClick: title.StatsBack, Role: Role.Cancel | Role.DefaultFocus),
        };
        for (int i = 0; i < stats.Count; i++)
        {
            int column = i / perColumn, row = i % perColumn;
            var wide = Place.Of(0f, 1f, 30f + column * (wideWidth / 2f), -86f - row * line, wideWidth / 2f - 60f, line);
            var tall = Place.Of(0f, 1f, 30f, -86f - i * line, tallWidth - 60f, line);
            rows.Add(new(Widget.Node, "StatRow " + i, "StatsCard", wide, tall));
            rows.Add(new(Widget.Label, "StatCaption " + i, "StatRow " + i, Place.Of(0f, 0.5f, 0f, 0f, 260f, line), Text: stats[i].Caption,
                Font: TypeScale.Small, Colour: Palette.Plain, Align: TextAlign.Left));
            rows.Add(new(Widget.Label, "StatValue " + i, "StatRow " + i, Place.Of(1f, 0.5f, 0f, 0f, 160f, line), Text: stats[i].Value,
                Font: TypeScale.Small, Colour: Palette.Gold, Align: TextAlign.Right));
        }
        return rows;
    }

    // One row a power-up: its name, the stock owned, the price and a buy button; the OK button keeps a clear gap
    // below the last row. The shop comes up on its first BUY.
    private static List<UiRow> PowerUpShop(TitleGUI title)
    {
        var rows = new List<UiRow>
        {
            new(Widget.Card, "PowerUpShop", null, Card(ShopHeight) with { Size = new Vector2(560f, ShopHeight) },
                CardTall(ShopHeight) with { Size = new Vector2(560f, ShopHeight) }, Role: Role.Off),
            new(Widget.Label, "ShopCaption", "PowerUpShop", Place.Of(0.5f, 1f, 0f, -20f, 520f, 50f), Text: "Power-ups", Font: TypeScale.Large),
            new(Widget.Button, ShopOkButton, "PowerUpShop", Place.Of(0.5f, 0f, 0f, 22f, 200f, 56f), Text: "OK", Font: TypeScale.Body,
                Colour: Palette.Gold, OnClick: title.OKshopBtn, Role: Role.Cancel),
        };
        // The stock column's heading: a bare 0 beside a name and a price reads as anything but the count owned.
        rows.Add(new(Widget.Label, OwnedHeading, "PowerUpShop", Place.Of(0f, 1f, StockX, -74f, 96f, 24f), Text: "OWNED", Font: TypeScale.Tiny,
            Colour: Palette.Muted, Align: TextAlign.Left));
        var column = Stack.Down(0.5f, 1f, 0f, -102f, ShopRowGap);
        var items = new (string Caption, string Button, Action Buy, string Does)[]
        {
            ("Magnet", MagnetBuyButton, title.MagnetBuy, "Pulls the coins nearby to you"),
            ("Sprint", SprintBuyButton, title.SprintBuy, "Races ahead, smashing what it meets"),
            ("Double jump", DoubleJumpBuyButton, title.DoubleJumpBuy, "A second jump in mid-air"),
            ("Coin x2", DoubleBuyButton, title.DoubleBuy, "Every coin counts twice, for longer"),
        };
        rows.Add(new(Widget.Badge, ShortOfGoldNote, "PowerUpShop", Place.Of(0.5f, 0f, 0f, 92f, 300f, 40f), Text: Menus.ShortOfGoldNote.Text,
            Font: TypeScale.Small, Colour: Palette.Red, Role: Role.Off));
        for (int i = 0; i < items.Length; i++)
        {
            var (caption, button, buy, does) = items[i];
            string row = "ShopRow " + caption;
            var cells = Stack.Across(0f, 0.5f, RowLeft, TopLineY, CellGap);
            rows.Add(new(Widget.Node, row, "PowerUpShop", column.Next(0f, ShopRowHeight).FillingWidth()));
            rows.Add(new(Widget.Label, "Row " + caption, row, cells.Next(NameWidth, 34f), Text: caption, Font: TypeScale.Body, Align: TextAlign.Left));
            rows.Add(new(Widget.Label, "Stock " + caption, row, cells.Next(56f, 34f), Font: TypeScale.Body, Align: TextAlign.Left));
            rows.Add(new(Widget.Coin, "PriceIcon " + caption, row, cells.Next(32f, 32f)));
            rows.Add(new(Widget.Label, "Price " + caption, row, cells.Next(80f, 34f), Font: TypeScale.Body, Colour: Palette.Gold, Align: TextAlign.Left));
            rows.Add(new(Widget.Label, "Does " + caption, row, Place.Of(0f, 0.5f, RowLeft, DoesLineY, 360f, 24f),
                Text: does, Font: TypeScale.Fine, Colour: Palette.Plain, Align: TextAlign.Left));
            rows.Add(new(Widget.Button, button, row, Place.Of(1f, 0.5f, -24f, 0f, 120f, 52f), Text: "BUY", Font: TypeScale.Note, OnClick: buy,
                Role: i == 0 ? Role.DefaultFocus : Role.None));
        }
        return rows;
    }

    // A row holds the name, stock and price on its upper line and what the power-up does on the lower one.
    private const float ShopRowHeight = 64f, ShopRowGap = 22f, CellGap = 6f, TopLineY = 12f, DoesLineY = -20f;

    // The name's cell and the stock's after it, so the stock's heading stands over the numbers.
    private const float RowLeft = 28f, NameWidth = 182f, StockX = RowLeft + NameWidth + CellGap;

    /// <summary>The heading over the power-up shop's stock column.</summary>
    public const string OwnedHeading = "OwnedHeading";
}
