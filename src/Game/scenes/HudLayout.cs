using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The widgets of a run scene's HUD: the endless top panel, the level coin bar, the bottom panel with the skill
/// buttons, the ready sign, the start button, and the pause, game-over and level-cleared panels with
/// their buttons. Buttons are named after the HUD operation they call, so scripts click them by name.
/// </summary>
public static class HudLayout
{
    /// <summary>Button object names (clicked by scripts and tests).</summary>
    public const string StartButton = "StartBtn", PauseButton = "PauseBtn", ResumeButton = "ResumeBtn", RestartButton = "RestartBtn",
        ExitButton = "ExitBtn", LevelButton = "LevelBtn", NextButton = "NextBtn", PrivacyButton = "PrivacyBtn";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    // Panels slide in from beyond the nearest edge.
    private static readonly Vector2 UpOut = new(0f, 220f);
    private static readonly Vector2 DownOut = new(0f, -220f);
    private static readonly Vector2 CardOut = new(0f, 720f);

    private static readonly Color Card = new(0.06f, 0.07f, 0.11f, 0.86f);
    private static readonly Color Strip = new(0.06f, 0.07f, 0.11f, 0.55f);
    private static readonly Color Gold = Color.Hex("#FFC83D");
    private static readonly Color Ink = Color.Hex("#2B2118");
    private static readonly Color Plain = Color.Hex("#E8EEF4");

    /// <summary>Builds every widget of the HUD and hands them to <paramref name="hud"/>.</summary>
    public static void Build(GUIManager hud)
    {
        BuildTopPanel(hud);
        BuildCoinBar(hud);
        BuildBottomPanel(hud);
        BuildReadySign(hud);
        BuildStartButton(hud);
        BuildPausePanel(hud);
        BuildLevelGameOver(hud);
        BuildEndlessGameOver(hud);
        BuildLevelCleared(hud);
        BuildResumeCount(hud);
    }

    private static void BuildResumeCount(GUIManager hud)
    {
        var count = Panel("ResumeCount", Centre, new Vector2(0f, 80f), new Vector2(160f, 160f), Card);
        count.GetComponent<UiImage>()!.ImageShape = ImageShape.Circle;
        hud.m_ResumeCount = Label(count, "ResumeCountText", "3", Vector2.Zero, new Vector2(160f, 160f), 110f, Gold);
        hud.m_ResumeCountPanel = count;
        count.SetActive(false);
    }

    private static void BuildTopPanel(GUIManager hud)
    {
        var panel = Panel("m_PanelUP", Top, new Vector2(0f, -12f), new Vector2(560f, 112f), Strip);
        hud.m_PanelUP = panel;
        hud.m_TopBar = PanelMove.On(panel, UpOut, startsIn: false);
        hud.m_Gameplay_Text_Score = Label(panel, "m_Gameplay_Text_Score", "0", new Vector2(-120f, 18f), new Vector2(300f, 56f), 48f, Gold);
        Label(panel, "BestCaption", "BEST", new Vector2(120f, 30f), new Vector2(200f, 26f), 20f, Plain);
        hud.m_Gameplay_Text_BestScore = Label(panel, "m_Gameplay_Text_BestScore", "0", new Vector2(120f, 2f), new Vector2(200f, 34f), 30f, Plain);

        var bestBar = Child(panel, "BestBar", new Vector2(0f, -36f), new Vector2(500f, 16f));
        hud.m_Gameplay_BestSlider = bestBar.AddComponent(new UiSlider { Fill = Gold, Background = new Color(1f, 1f, 1f, 0.15f) });
        hud.BestBar = bestBar;

        var badge = Child(panel, "newrecord", new Vector2(0f, -36f), new Vector2(300f, 30f));
        badge.AddComponent(new UiImage { Color = Color.Hex("#EF476F"), ImageShape = ImageShape.Rounded });
        Label(badge, "NewRecordText", "NEW RECORD", Vector2.Zero, new Vector2(300f, 30f), 22f, Color.White);
        badge.SetActive(false);
        hud.newrecord = badge;
    }

    private static void BuildCoinBar(GUIManager hud)
    {
        var panel = Panel("m_Coinbar", Top, new Vector2(0f, -12f), new Vector2(560f, 70f), Strip);
        hud.m_Coinbar = panel;
        hud.GA_Coinbar = PanelMove.On(panel, UpOut, startsIn: false);
        // The caption at the left, and the count and the target reading as one "120 / 300" at the right.
        var caption = Label(panel, "CoinbarCaption", "LEVEL", new Vector2(-170f, 16f), new Vector2(160f, 26f), 22f, Plain);
        caption.Align = TextAlign.Left;
        hud.m_Gameplay_Text_LevelName = caption;
        var count = Label(panel, "m_Gameplay_Text_Coins", "0", new Vector2(70f, 16f), new Vector2(140f, 30f), 26f, Gold);
        count.Align = TextAlign.Right;
        var target = Label(panel, "m_Gameplay_Text_CoinTarget", "", new Vector2(200f, 16f), new Vector2(100f, 30f), 26f, Plain);
        target.Align = TextAlign.Left;
        hud.m_Gameplay_Text_Coins = count;
        hud.m_Gameplay_Text_CoinTarget = target;
        var bar = Child(panel, "m_Gameplay_Coinber", new Vector2(0f, -12f), new Vector2(500f, 20f));
        hud.m_Gameplay_Coinber = bar.AddComponent(new UiSlider { Fill = Gold, Background = new Color(1f, 1f, 1f, 0.15f) });
    }

    // The skill buttons from the left, and the pause button at the right.
    private static void BuildBottomPanel(GUIManager hud)
    {
        var panel = Panel("m_PanelDown", Bottom, new Vector2(0f, 0f), new Vector2(0f, 120f), new Color(0f, 0f, 0f, 0f));
        // As wide as the window, so the skills keep the left corner and the pause button the right one in any shape.
        panel.GetComponent<UiRect>()!.FillWidth = true;
        hud.m_PanelDown = panel;
        hud.m_BottomBar = PanelMove.On(panel, DownOut, startsIn: false);
        SkillButtonsLayout.Build(hud, panel);

        var pause = Button(panel, HudLayout.PauseButton, "II", new Vector2(-80f, 0f), new Vector2(72f, 72f), hud.PauseBtn);
        pause.GetComponent<UiRect>()!.Anchor = new Vector2(1f, 0.5f);
        // Space and the arrows steer the runner in a live run; they must never reach this button.
        pause.GetComponent<UiButton>()!.Focusable = false;
    }

    private static void BuildReadySign(GUIManager hud)
    {
        var sign = Panel("ReadySign", Centre, new Vector2(0f, 120f), new Vector2(420f, 90f), Card);
        Label(sign, "ReadyText", "READY?", Vector2.Zero, new Vector2(420f, 90f), 56f, Gold);
        hud.GA_Ready = PanelMove.On(sign, new Vector2(0f, 600f), startsIn: true);
    }

    private static void BuildStartButton(GUIManager hud)
    {
        var button = Button(null, StartButton, GUIManager.StartText(InputDevice.Keyboard), new Vector2(0f, -40f), new Vector2(520f, 90f), hud.startBtn);
        var caption = button.GetComponentInChildren<UiText>()!;
        caption.FontSize = 36f;
        hud.m_StartBtnText = caption;
        button.GetComponent<UiRect>()!.Order = 60;
        hud.GA_StartBtn = PanelMove.On(button, new Vector2(0f, -500f), startsIn: false);
        button.SetActive(false);
        hud.StartBtn = button;
    }

    private static void BuildPausePanel(GUIManager hud)
    {
        var panel = CardPanel("m_Pause", "PAUSED", 440f);
        hud.m_Pause = panel;
        hud.GA_Pause = PanelMove.On(panel, CardOut, startsIn: false);
        Button(panel, ResumeButton, "RESUME", new Vector2(0f, 96f), new Vector2(300f, 58f), hud.resumeBtn);
        Button(panel, RestartButton, "REPLAY", new Vector2(0f, 32f), new Vector2(300f, 58f), hud.restartBtn);
        // The settings card hides the pause panel while it is up and brings it back when closed.
        var settings = SettingsPanel.Build();
        var open = SettingsPanel.OpenButtonOn(panel, settings, panel, Centre, new Vector2(0f, -32f), new Vector2(300f, 58f), Gold, 29f);
        open.GetComponent<UiRect>()!.Order = 50;
        Button(panel, ExitButton, "TITLE", new Vector2(0f, -96f), new Vector2(300f, 58f), hud.ExitBtn);
        Button(panel, PrivacyButton, "Privacy policy", new Vector2(0f, -168f), new Vector2(240f, 36f), hud.privacypolicy);
    }

    private static void BuildLevelGameOver(GUIManager hud)
    {
        var panel = CardPanel("m_GameEnd", "GAME OVER", 420f);
        hud.m_GameEnd = panel;
        hud.GA_End = PanelMove.On(panel, CardOut, startsIn: false);
        hud.GameEnd_Text_Short = Label(panel, "GameEnd_Text_Short", "", new Vector2(0f, 96f), new Vector2(440f, 40f), 32f, Plain);
        Button(panel, RestartButton, "REPLAY", new Vector2(0f, 30f), new Vector2(300f, 58f), hud.restartBtn);
        GoesBack(Button(panel, LevelButton, "LEVELS", new Vector2(0f, -36f), new Vector2(300f, 58f), hud.LevelBtn));
        Button(panel, ExitButton, "TITLE", new Vector2(0f, -102f), new Vector2(300f, 58f), hud.ExitBtn);
    }

    private static void BuildEndlessGameOver(GUIManager hud)
    {
        var panel = CardPanel("m_muhanend", "GAME OVER", 420f);
        hud.m_muhanend = panel;
        hud.GA_Muhanend = PanelMove.On(panel, CardOut, startsIn: false);
        Label(panel, "ScoreCaption", "SCORE", new Vector2(-110f, 90f), new Vector2(200f, 26f), 20f, Plain);
        hud.GameEnd_Text_Score = Label(panel, "GameEnd_Text_Score", "0", new Vector2(-110f, 56f), new Vector2(220f, 44f), 40f, Gold);
        hud.GameEnd_Text_BestCaption = Label(panel, "BestCaption", "BEST", new Vector2(110f, 90f), new Vector2(200f, 26f), 20f, Plain);
        hud.GameEnd_Text_BestScore = Label(panel, "GameEnd_Text_BestScore", "0", new Vector2(110f, 56f), new Vector2(220f, 44f), 40f, Plain);
        var badge = Child(panel, "newrecord2", new Vector2(0f, 14f), new Vector2(260f, 30f));
        badge.AddComponent(new UiImage { Color = Color.Hex("#EF476F"), ImageShape = ImageShape.Rounded });
        Label(badge, "NewRecordText", "NEW RECORD", Vector2.Zero, new Vector2(260f, 30f), 22f, Color.White);
        badge.SetActive(false);
        hud.newrecord2 = badge;
        Button(panel, RestartButton, "REPLAY", new Vector2(0f, -46f), new Vector2(300f, 58f), hud.restartBtn);
        GoesBack(Button(panel, ExitButton, "TITLE", new Vector2(0f, -112f), new Vector2(300f, 58f), hud.ExitBtn));
    }

    // A card across the top of the picture, its buttons in a row on it: the runner's victory below stays in view.
    private static void BuildLevelCleared(GUIManager hud)
    {
        const float width = 560f, height = 300f;
        var panel = Panel("m_LevelClear", Top, new Vector2(0f, -16f), new Vector2(width, height), Card);
        panel.GetComponent<UiRect>()!.Order = 70;
        Label(panel, "m_LevelClearTitle", "LEVEL CLEARED", new Vector2(0f, height / 2f - 38f), new Vector2(width - 20f, 50f), 40f, Gold);
        hud.m_LevelClear = panel;
        hud.GA_LevelClear = PanelMove.On(panel, CardOut, startsIn: false);
        hud.LevelText = Label(panel, "LevelText", "", new Vector2(0f, 66f), new Vector2(400f, 30f), 26f, Plain);
        Label(panel, "GoldCaption", "GOLD EARNED", new Vector2(-130f, 30f), new Vector2(220f, 24f), 18f, Plain);
        hud.UILevelCoin = Label(panel, "UILevelCoin", "0", new Vector2(-130f, -4f), new Vector2(220f, 44f), 40f, Gold);
        Label(panel, "TotalCaption", "GOLD", new Vector2(130f, 30f), new Vector2(220f, 24f), 18f, Plain);
        hud.TotalCoin = Label(panel, "TotalCoin", "0", new Vector2(130f, -4f), new Vector2(220f, 44f), 36f, Plain);
        Button(panel, NextButton, "NEXT", new Vector2(-180f, -100f), new Vector2(160f, 56f), hud.NextBtn);
        Button(panel, RestartButton, "REPLAY", new Vector2(0f, -100f), new Vector2(160f, 56f), hud.restartBtn);
        GoesBack(Button(panel, LevelButton, "LEVELS", new Vector2(180f, -100f), new Vector2(160f, 56f), hud.LevelBtn));

        var sparks = Child(panel, "fireworks", new Vector2(0f, -20f), new Vector2(10f, 10f));
        hud.fireworks = sparks.AddComponent(Fireworks());
        panel.SetActive(false);
    }

    // The back key on a panel that ends a run leaves the way the player came in: a level for the level menu, an
    // endless run for the title. The pause panel has none: there the back key resumes.
    private static void GoesBack(GameObject button) => button.GetComponent<UiButton>()!.Cancel = true;

    private static ParticleSystem Fireworks()
    {
        var ps = new ParticleSystem(96)
        {
            Duration = 1.5f, PlayOnAwake = false, MinLifetime = 0.8f, MaxLifetime = 1.3f, MinSpeed = 160f, MaxSpeed = 340f,
            Direction = Vector3.UnitY, ConeAngle = 80f, Gravity = new Vector3(0f, -260f, 0f), StartSize = 14f, EndSize = 3f,
            StartColor = Gold, EndColor = new Color(0.94f, 0.28f, 0.44f, 0f), Space = ParticleSpace.Screen,
        };
        ps.AddBurst(0f, 48);
        ps.AddBurst(0.5f, 40);
        return ps;
    }

    private static GameObject CardPanel(string name, string title, float height)
    {
        var panel = Panel(name, Centre, Vector2.Zero, new Vector2(460f, height), Card);
        panel.GetComponent<UiRect>()!.Order = 70;
        Label(panel, name + "Title", title, new Vector2(0f, height / 2f - 44f), new Vector2(440f, 56f), 44f, Gold);
        return panel;
    }

    private static GameObject Panel(string name, Vector2 anchor, Vector2 at, Vector2 size, Color colour)
    {
        var panel = new GameObject(name);
        UiRect.On(panel, anchor, at, size).Order = 50;
        panel.AddComponent(new UiImage { Color = colour, ImageShape = ImageShape.Rounded });
        return panel;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        UiRect.On(obj, Centre, at, size, Centre);
        return obj;
    }

    private static UiText Label(GameObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color colour)
        => Child(parent, name, at, size).AddComponent(new UiText { Text = text, FontSize = fontSize, Color = colour });

    private static GameObject Button(GameObject? parent, string name, string text, Vector2 at, Vector2 size, Action onClick)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        UiRect.On(obj, Centre, at, size, Centre).Order = 50;
        obj.AddComponent(new UiImage { Color = Gold, ImageShape = ImageShape.Rounded });
        obj.AddComponent(new UiButton { OnClick = onClick });
        var label = new GameObject(name + "Label");
        label.Transform.SetParent(obj.Transform, false);
        UiRect.On(label, Centre, Vector2.Zero, size, Centre);
        label.AddComponent(new UiText { Text = text, FontSize = size.Y * 0.5f, Color = Ink, Outline = false });
        return obj;
    }
}
