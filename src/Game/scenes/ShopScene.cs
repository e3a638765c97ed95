using LaneRunner.Game.Audio;
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The runner shop's scene: every runner on its own turntable along a carousel in front of the camera, the
/// front runner's numbers, its price and the buy, select and back buttons.
/// </summary>
public static class ShopScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "shop";

    /// <summary>Button names, for scripts and tests.</summary>
    public const string LeftButton = "LeftButton", RightButton = "RightButton", BuyButton = "BuyButton",
        SelectButton = "SelectButton", SelectedButton = "SelectedButton", BackButton = "BackButton";

    /// <summary>The note a refused buy shows.</summary>
    public const string ShortOfGoldNote = "ShortOfGold";

    private const int NoteOrder = 10;

    private const float TurnSpeed = 30f;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var look = Engine.Current.Look;
        look.Sky = new Sky(Color.Hex("#2A2F55"), Color.Hex("#E9A3C9"));
        // Matches the sky's second colour, so distant parts of the stage fade into the backdrop;
        // change the two together.
        look.FogColor = Color.Hex("#E9A3C9");

        SoundSetup.AddMenuSound();
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        // A tall window steps back so the runner stands clear of the cards below it.
        ShapeFraming.On(camera, new Vector3(0f, 1.8f, -4.3f), new Vector3(10f, 0f, 0f), new Vector3(0f, 1.5f, -5.6f), new Vector3(4f, 0f, 0f));

        var stage = new GameObject("Stage");
        stage.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#3B3F66"), new Vector3(60f, 0.2f, 30f)));
        // The box is 0.2 thick and centred 0.1 below zero, which puts its upper face at y = 0.
        stage.Transform.Position = new Vector3(0f, -0.1f, 3f);

        var carousel = new GameObject("ShopCarousel");
        var shop = carousel.AddComponent<ShopCharacter>();
        shop.factorSpace = MenuSettings.Default.Shop.FactorSpace;
        shop.players = BuildRunners(carousel);
        BuildInterface(shop);
    }

    /// <summary>
    /// Makes one entry per catalogue character, in catalogue order, so an index into the result is
    /// also an index into the catalogue. An empty catalogue gives an empty array.
    /// </summary>
    private static ShopCharacter.CharacterData[] BuildRunners(GameObject carousel)
    {
        var characters = CharacterCatalog.Default.Characters;
        var players = new ShopCharacter.CharacterData[characters.Count];
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            // The stock names differ between the two types: Jump takes the DoubleJump stock and
            // Double takes the Shuriken stock. Check this mapping when adding or renaming a stock.
            players[i] = new ShopCharacter.CharacterData
            {
                player = BuildModel(carousel, c),
                name = c.Name,
                price = c.Price,
                Sprint = c.Stocks.Sprint,
                Magnet = c.Stocks.Magnet,
                Jump = c.Stocks.DoubleJump,
                Double = c.Stocks.Shuriken,
            };
        }
        return players;
    }

    // The shop puts each model at its carousel place; the model turns on its own pedestal there.
    private static GameObject BuildModel(GameObject carousel, CharacterData c)
    {
        var model = new GameObject("Shop " + c.Name);
        model.Transform.SetParent(carousel.Transform, false);
        model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // Half a unit high and shifted down by 0.25, the pedestal has its top at the model's
        // origin, which is where the figure stands. Because the rotation sits on this parent
        // object, pedestal and figure turn as one.
        model.AddComponent(Shape.Of(ShapeKind.Cylinder, Color.Hex("#D9A441"), new Vector3(1.2f, 0.5f, 1.2f), new Vector3(0f, -0.25f, 0f)));
        model.AddComponent<RotateObject>().axisSpeed = new Vector3(0f, TurnSpeed, 0f);

        var figure = new GameObject("Runner");
        figure.Transform.SetParent(model.Transform, false);
        RunnerFigure.Build(figure, c);
        var clips = figure.AddComponent<ClipPlayer>();
        var all = RunnerClips.All();
        // Play picks a clip by name, so the clips are added first. Each figure has its own player
        // and starts running at once, whether or not it is at the front.
        for (int k = 0; k < all.Length; k++) clips.AddClip(all[k]);
        clips.Play(RunnerClips.Run);
        return model;
    }

    // The heading and the front runner's number on top, the gold at the top right, the arrows at the sides; wide
    // windows keep the stats at the bottom left clear of the buttons in the middle, tall ones put them above the price.
    private static void BuildInterface(ShopCharacter shop)
    {
        var stats = Stack.Down(0.5f, 1f, 0f, -56f, StatGap);
        var rows = new List<UiRow>
        {
            new(Widget.Label, "ShopTitle", null, Place.Of(0f, 1f, 40f, -30f, 500f, 60f), Place.Of(0f, 1f, 30f, -30f, 330f, 64f), "Runners", TypeScale.Banner,
                Align: TextAlign.Left),
            new(Widget.Card, "GoldCard", null, Place.Of(1f, 1f, -30f, -30f, 280f, 64f)),
            new(Widget.Coin, "GoldIcon", "GoldCard", Place.Of(0f, 0.5f, 14f, 0f, 40f, 40f)),
            new(Widget.Label, "GoldAmount", "GoldCard", Place.Of(1f, 0.5f, -20f, 0f, 200f, 50f), Font: TypeScale.Strong, Colour: Palette.Gold, Align: TextAlign.Right),
            new(Widget.Label, "RunnerOrder", null, Place.Of(0.5f, 1f, 0f, -40f, 200f, 50f), Place.Of(0.5f, 1f, 0f, -120f, 200f, 50f), Font: TypeScale.Large),
            new(Widget.Label, "RunnerName", null, Place.Of(0.5f, 1f, 0f, -88f, 420f, 50f), Place.Of(0.5f, 1f, 0f, -168f, 420f, 50f), Font: TypeScale.Big,
                Colour: Palette.Gold),
            // The side keys turn the carousel themselves, so the arrows' focus leaves these to the pointer.
            new(Widget.Button, LeftButton, null, Place.Of(0f, 0.5f, 40f, 40f, 90f, 90f), Text: "<", Font: TypeScale.Score, Colour: Palette.Blue, OnClick: shop.ButtonLeft,
                Role: Role.NoFocus),
            new(Widget.Button, RightButton, null, Place.Of(1f, 0.5f, -40f, 40f, 90f, 90f), Text: ">", Font: TypeScale.Score, Colour: Palette.Blue, OnClick: shop.ButtonRight,
                Role: Role.NoFocus),

            new(Widget.Card, "StatsCard", null, Place.Of(0f, 0f, 30f, 30f, 300f, 200f), Place.Of(0.5f, 0f, 0f, 196f, 300f, 200f)),
            new(Widget.Label, "StatsTitle", "StatsCard", Place.Of(0.5f, 1f, 0f, -12f, 280f, 36f), Text: "Starts a run with", Font: TypeScale.Caption),
        };
        foreach (var stat in Stats) rows.AddRange(StatLine(stats, stat));
        rows.AddRange(new UiRow[]
        {
            // Only one of BUY, SELECT and SELECTED is up at a time, in the same place; the keys start on it.
            new(Widget.Card, "PriceTag", null, Place.Of(0.5f, 0f, 0f, 112f, 220f, 56f)),
            new(Widget.Coin, "PriceIcon", "PriceTag", Place.Of(0f, 0.5f, 14f, 0f, 36f, 36f)),
            new(Widget.Label, "PriceAmount", "PriceTag", Place.Of(1f, 0.5f, -20f, 0f, 150f, 46f), Font: TypeScale.Amount, Colour: Palette.Gold, Align: TextAlign.Right),
            // A refused buy's note stands over the price for a moment.
            new(Widget.Badge, ShortOfGoldNote, null, Place.Of(0.5f, 0f, 0f, 112f, 260f, 56f), Text: Menus.ShortOfGoldNote.Text, Font: TypeScale.Small,
                Colour: Palette.Red, Order: NoteOrder, Role: Role.Off),
            new(Widget.Button, BuyButton, null, Action, Text: "BUY", Font: TypeScale.Large, OnClick: shop.ButtonBuy, Role: Role.DefaultFocus),
            new(Widget.Button, SelectButton, null, Action, Text: "SELECT", Font: TypeScale.Large, Colour: Palette.Green, OnClick: shop.ButtonSelect, Role: Role.DefaultFocus),
            new(Widget.Button, SelectedButton, null, Action, Text: "SELECTED", Font: TypeScale.Large, Colour: Palette.Grey, OnClick: shop.ButtonSelected,
                Role: Role.DefaultFocus),
            new(Widget.Button, BackButton, null, Place.Of(1f, 0f, -30f, 30f, 180f, 64f), Text: "BACK", Colour: Palette.Grey, OnClick: shop.ButtonBack, Role: Role.Cancel),
        });
        var ui = UiTable.Build(rows);

        shop.UICURRENTGOLD = ui.Text("GoldAmount");
        shop.UIORDER = ui.Text("RunnerOrder");
        shop.UINAME = ui.Text("RunnerName");
        shop.m_Gameplay_Text_POWER = ui.Text("StatValue Sprint");
        shop.m_Gameplay_Text_Magnet = ui.Text("StatValue Magnet");
        shop.m_Gameplay_Text_JUMP = ui.Text("StatValue Double jump");
        shop.m_Gameplay_Text_Weapon = ui.Text("StatValue Shurikens");
        shop.UIGOLD = ui.Text("PriceAmount");
        shop.GoldText = ui["PriceTag"];
        shop.BuyBtn = ui[BuyButton];
        shop.SelectBtn = ui[SelectButton];
        shop.SelectedBtn = ui[SelectedButton];
        shop.ShortOfGoldNote = ui[ShortOfGoldNote];
    }

    private static readonly Place Action = Place.Of(0.5f, 0f, 0f, 30f, 260f, 72f);
    private const float StatHeight = 32f, StatGap = 2f;

    private static readonly string[] Stats = { "Sprint", "Magnet", "Double jump", "Shurikens" };

    // One stat a line: its name at the left, the count at the right, in a strip of the stats card.
    private static UiRow[] StatLine(Stack column, string caption)
    {
        string line = "StatLine " + caption;
        return new UiRow[]
        {
            new(Widget.Node, line, "StatsCard", column.Next(0f, StatHeight).FillingWidth()),
            new(Widget.Label, "Stat " + caption, line, Place.Of(0f, 0.5f, 24f, 0f, 200f, StatHeight), Text: caption, Font: TypeScale.Caption, Align: TextAlign.Left),
            new(Widget.Label, "StatValue " + caption, line, Place.Of(1f, 0.5f, -24f, 0f, 60f, StatHeight), Font: TypeScale.Note, Colour: Palette.Gold,
                Align: TextAlign.Right),
        };
    }
}
