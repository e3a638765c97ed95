using LaneRunner.Game.Audio;
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;
using static LaneRunner.Game.Scenes.MenuWidgets;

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

    private const float TurnSpeed = 30f;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var look = Engine.Current.Look;
        look.Sky = new Sky(Color.Hex("#2A2F55"), Color.Hex("#E9A3C9"));
        look.FogColor = Color.Hex("#E9A3C9");

        SoundSetup.AddMenuSound();
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        // A tall window steps back so the runner stands clear of the cards below it.
        ShapeFraming.On(camera, new Vector3(0f, 1.8f, -4.3f), new Vector3(10f, 0f, 0f), new Vector3(0f, 1.5f, -5.6f), new Vector3(4f, 0f, 0f));

        var stage = new GameObject("Stage");
        stage.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#3B3F66"), new Vector3(60f, 0.2f, 30f)));
        stage.Transform.Position = new Vector3(0f, -0.1f, 3f);

        var carousel = new GameObject("ShopCarousel");
        var shop = carousel.AddComponent<ShopCharacter>();
        shop.factorSpace = MenuSettings.Default.Shop.FactorSpace;
        shop.players = BuildRunners(carousel);
        BuildInterface(shop);
    }

    private static ShopCharacter.CharacterData[] BuildRunners(GameObject carousel)
    {
        var characters = CharacterCatalog.Default.Characters;
        var players = new ShopCharacter.CharacterData[characters.Count];
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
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
        model.AddComponent(Shape.Of(ShapeKind.Cylinder, Color.Hex("#D9A441"), new Vector3(1.2f, 0.5f, 1.2f), new Vector3(0f, -0.25f, 0f)));
        model.AddComponent<RotateObject>().axisSpeed = new Vector3(0f, TurnSpeed, 0f);

        var figure = new GameObject("Runner");
        figure.Transform.SetParent(model.Transform, false);
        RunnerFigure.Build(figure, c);
        var clips = figure.AddComponent<ClipPlayer>();
        var all = RunnerClips.All();
        for (int k = 0; k < all.Length; k++) clips.AddClip(all[k]);
        clips.Play(RunnerClips.Run);
        return model;
    }

    private static void BuildInterface(ShopCharacter shop)
    {
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var heading = Label("ShopTitle", null, new Vector2(40f, -30f), new Vector2(500f, 60f), "Runners", 52f, TextAlign.Left, topLeft);
        Tall(heading.GameObject, Place.Of(0f, 1f, 30f, -30f, 330f, 64f));

        var goldCard = Panel("GoldCard", null, topRight, new Vector2(-30f, -30f), new Vector2(280f, 64f));
        Coin("GoldIcon", goldCard, new Vector2(0f, 0.5f), new Vector2(14f, 0f), 40f);
        shop.UICURRENTGOLD = Label("GoldAmount", goldCard, new Vector2(-20f, 0f), new Vector2(200f, 50f), "", 34f, TextAlign.Right, new Vector2(1f, 0.5f), Gold);

        shop.UIORDER = Label("RunnerOrder", null, new Vector2(0f, -40f), new Vector2(200f, 50f), "", 36f, anchor: new Vector2(0.5f, 1f));
        Tall(shop.UIORDER.GameObject, Place.Of(0.5f, 1f, 0f, -120f, 200f, 50f));

        shop.UINAME = Label("RunnerName", null, new Vector2(0f, -88f), new Vector2(420f, 50f), "", 40f, anchor: new Vector2(0.5f, 1f), colour: Gold);
        Tall(shop.UINAME.GameObject, Place.Of(0.5f, 1f, 0f, -168f, 420f, 50f));

        // The side keys turn the carousel, so the arrows' focus leaves these to the mouse.
        Button(LeftButton, null, new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(90f, 90f), "<", Blue, shop.ButtonLeft, 48f)
            .GetComponent<UiButton>()!.Focusable = false;
        Button(RightButton, null, new Vector2(1f, 0.5f), new Vector2(-40f, 40f), new Vector2(90f, 90f), ">", Blue, shop.ButtonRight, 48f)
            .GetComponent<UiButton>()!.Focusable = false;

        BuildStats(shop);
        BuildActions(shop);
        Button(BackButton, null, new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(180f, 64f), "BACK", Grey, shop.ButtonBack)
            .GetComponent<UiButton>()!.Cancel = true;
    }

    private static void BuildStats(ShopCharacter shop)
    {
        // Wide: at the bottom left, clear of the buttons in the middle; tall: above the price and the buttons.
        var card = Panel("StatsCard", null, new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(300f, 200f));
        Tall(card, Place.Of(0.5f, 0f, 0f, 196f, 300f, 200f));
        Label("StatsTitle", card, new Vector2(0f, -12f), new Vector2(280f, 36f), "Starts a run with", 24f, anchor: new Vector2(0.5f, 1f));
        shop.m_Gameplay_Text_POWER = StatRow(card, "Sprint", 0);
        shop.m_Gameplay_Text_Magnet = StatRow(card, "Magnet", 1);
        shop.m_Gameplay_Text_JUMP = StatRow(card, "Double jump", 2);
        shop.m_Gameplay_Text_Weapon = StatRow(card, "Shurikens", 3);
    }

    private static UiText StatRow(GameObject card, string caption, int row)
    {
        float y = -56f - row * 34f;
        var topLeft = new Vector2(0f, 1f);
        Label("Stat " + caption, card, new Vector2(24f, y), new Vector2(200f, 32f), caption, 24f, TextAlign.Left, topLeft);
        return Label("StatValue " + caption, card, new Vector2(-24f, y), new Vector2(60f, 32f), "", 26f, TextAlign.Right, new Vector2(1f, 1f), Gold);
    }

    private static void BuildActions(ShopCharacter shop)
    {
        var bottom = new Vector2(0.5f, 0f);
        var tag = Panel("PriceTag", null, bottom, new Vector2(0f, 112f), new Vector2(220f, 56f));
        Coin("PriceIcon", tag, new Vector2(0f, 0.5f), new Vector2(14f, 0f), 36f);
        shop.UIGOLD = Label("PriceAmount", tag, new Vector2(-20f, 0f), new Vector2(150f, 46f), "", 32f, TextAlign.Right, new Vector2(1f, 0.5f), Gold);
        shop.GoldText = tag;

        var size = new Vector2(260f, 72f);
        var at = new Vector2(0f, 30f);
        shop.BuyBtn = Button(BuyButton, null, bottom, at, size, "BUY", Gold, shop.ButtonBuy, 36f);
        shop.SelectBtn = Button(SelectButton, null, bottom, at, size, "SELECT", Green, shop.ButtonSelect, 36f);
        shop.SelectedBtn = Button(SelectedButton, null, bottom, at, size, "SELECTED", Grey, shop.ButtonSelected, 36f);
        // Only one of the three is up at a time; the keys start on it.
        shop.BuyBtn.GetComponent<UiButton>()!.DefaultFocus = true;
        shop.SelectBtn.GetComponent<UiButton>()!.DefaultFocus = true;
        shop.SelectedBtn.GetComponent<UiButton>()!.DefaultFocus = true;
    }
}
