using System.Globalization;
using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The widgets of a run scene's HUD: the endless top panel, the level coin bar, the bottom panel with the skill
/// buttons, the ready sign, the start button, the pause, game-over and level-cleared cards with their buttons, and the
/// count a resume makes before the run moves again.
/// Buttons are named after the HUD operation they call, so scripts click them by name.
/// </summary>
public static class HudLayout
{
    /// <summary>Button object names (clicked by scripts and tests).</summary>
    public const string StartButton = "StartBtn", StartBackButton = "StartBackBtn", PauseButton = "PauseBtn", ResumeButton = "ResumeBtn", RestartButton = "RestartBtn",
        ExitButton = "ExitBtn", LevelButton = "LevelBtn", NextButton = "NextBtn", PrivacyButton = "PrivacyBtn";

    /// <summary>The cards that end or pause a run, by object name.</summary>
    public static readonly string[] Cards = { "m_Pause", "m_GameEnd", "m_muhanend", "m_LevelClear" };

    // Panels slide in from beyond the nearest edge.
    private static readonly Vector2 UpOut = new(0f, 220f);
    private static readonly Vector2 DownOut = new(0f, -220f);
    /// <summary>
    /// Longer than the 220 of the edge strips because cards rest in the middle of the screen and
    /// are up to 460 high, so they have much further to go before they are out of view.
    /// </summary>
    private static readonly Vector2 CardOut = new(0f, 720f);

    // The run's widgets draw above the world's signs; its cards above its strips, the start button between.
    private const int PanelOrder = 50, StartOrder = 60, CardOrder = 70;
    private const float CardWidth = 460f, CardButtonGap = 12f;
    private static readonly Vector2 CardButtonSize = new(300f, 58f);

    /// <summary>Builds every widget of the HUD and hands them to <paramref name="hud"/>.</summary>
    public static void Build(GUIManager hud)
    {
        // The settings card hides the pause card while it is up and brings it back when closed.
        var settings = SettingsPanel.Build();
        UiTable? ui = null;
        var rows = Rows(hud, () => settings.Open(ui!["m_Pause"], ui.Button("m_Pause/" + SettingsPanel.OpenButton)));
        ui = UiTable.Build(rows);
        HighContrastBacking.OnSeeThroughCards(ui);
        Bind(hud, ui);
    }

    /// <summary>The HUD's table: every strip, panel, sign and card of a run, in the order they are built.</summary>
    public static List<UiRow> Rows(GUIManager hud, Action openSettings)
    {
        var rows = new List<UiRow>();
        rows.AddRange(TopPanel());
        rows.AddRange(CoinBar());
        rows.AddRange(BottomPanel(hud));
        rows.AddRange(Signs(hud));
        rows.AddRange(PauseCard(hud, openSettings));
        rows.AddRange(LevelGameOver(hud));
        rows.AddRange(EndlessGameOver(hud));
        rows.AddRange(LevelCleared(hud));
        rows.AddRange(ResumeCount());
        return rows;
    }

    // The score at the left, the best at the right, and a bar toward the best with the record badge over it.
    private static UiRow[] TopPanel() => new UiRow[]
    {
        new(Widget.Card, "m_PanelUP", null, Place.Of(0.5f, 1f, 0f, -12f, 560f, 112f), Colour: Palette.Strip, Order: PanelOrder),
        new(Widget.Label, "m_Gameplay_Text_Score", "m_PanelUP", Place.Centred(-120f, 18f, 300f, 56f), null, "0", TypeScale.Score, Palette.Gold),
        new(Widget.Label, "BestCaption", "m_PanelUP", Place.Centred(120f, 30f, 200f, 26f), null, "BEST", TypeScale.Tiny, Palette.Plain),
        new(Widget.Label, "m_Gameplay_Text_BestScore", "m_PanelUP", Place.Centred(120f, 2f, 200f, 34f), null, "0", TypeScale.Button, Palette.Plain),
        new(Widget.Slider, "BestBar", "m_PanelUP", Place.Centred(0f, -36f, 500f, 16f)),
        new(Widget.Badge, "newrecord", "m_PanelUP", Place.Centred(0f, -36f, 300f, 30f), Text: "NEW RECORD", Font: TypeScale.Small, Colour: Palette.Rose,
            Role: Role.Off) { LabelName = "NewRecordText" },
    };

    // The level's name at the left, and the count and the target reading as one "120 / 300" at the right.
    private static UiRow[] CoinBar() => new UiRow[]
    {
        new(Widget.Card, "m_Coinbar", null, Place.Of(0.5f, 1f, 0f, -12f, 560f, 70f), Colour: Palette.Strip, Order: PanelOrder),
        new(Widget.Label, "CoinbarCaption", "m_Coinbar", Place.Centred(-170f, 16f, 160f, 26f), null, "LEVEL", TypeScale.Small, Palette.Plain, Align: TextAlign.Left),
        new(Widget.Label, "m_Gameplay_Text_Coins", "m_Coinbar", Place.Centred(70f, 16f, 140f, 30f), null, "0", TypeScale.Note, Palette.Gold, Align: TextAlign.Right),
        new(Widget.Label, "m_Gameplay_Text_CoinTarget", "m_Coinbar", Place.Centred(200f, 16f, 100f, 30f), null, "", TypeScale.Note, Palette.Plain, Align: TextAlign.Left),
        new(Widget.Slider, "m_Gameplay_Coinber", "m_Coinbar", Place.Centred(0f, -12f, 500f, 20f)),
    };

    // As wide as the window, so the skills keep the left corner and the pause button the right one in any shape.
    // Space and the arrows steer the runner in a live run; they must never reach the pause button.
    private static List<UiRow> BottomPanel(GUIManager hud)
    {
        var rows = new List<UiRow>
        {
            new(Widget.Card, "m_PanelDown", null, Place.Of(0.5f, 0f, 0f, 0f, 0f, 120f).FillingWidth(), Colour: Palette.Clear, Order: PanelOrder),
        };
        rows.AddRange(SkillButtonsLayout.Rows(hud, "m_PanelDown"));
        rows.Add(new(Widget.Button, PauseButton, "m_PanelDown", Place.Of(1f, 0.5f, -80f, 0f, 72f, 72f).Pivoted(0.5f, 0.5f), null, "II", TypeScale.Large,
            OnClick: hud.PauseBtn, Order: PanelOrder, Role: Role.NoFocus));
        return rows;
    }

    private static UiRow[] Signs(GUIManager hud) => new UiRow[]
    {
        new(Widget.Card, "ReadySign", null, Place.Centred(0f, 120f, 420f, 90f), Colour: Palette.RunCard, Order: PanelOrder),
        new(Widget.Label, "ReadyText", "ReadySign", Place.Whole, null, "READY?", TypeScale.Display, Palette.Gold),
        // Worded for the keyboard until the player touches another device; the HUD rewords it as the device changes.
        new(Widget.Button, StartButton, null, Place.Centred(0f, -40f, 520f, 90f), null, GUIManager.StartText(InputDevice.Keyboard), TypeScale.Large,
            OnClick: hud.startBtn, Order: StartOrder),
        // Comes and goes with the start button, under its left end so the runner stays in view. The back key presses it,
        // as it presses a card's way out; the arrows never reach it, so a player trying the steering before the start
        // cannot leave by Space.
        new(Widget.Button, StartBackButton, StartButton, Place.Of(0f, 0f, 0f, -16f, 200f, 56f).Pivoted(0f, 1f), null, "BACK", TypeScale.Note,
            Colour: Palette.Grey, OnClick: hud.StartBackBtn, Order: StartOrder, Role: Role.Cancel | Role.NoFocus),
    };

    // One big number in a disc over the road while a resume counts down; nothing else of the run is covered.
    private static UiRow[] ResumeCount() => new UiRow[]
    {
        new(Widget.Card, "ResumeCount", null, Place.Centred(0f, 80f, 160f, 160f), Colour: Palette.RunCard, Order: CardOrder, Role: Role.Off)
            { Shape = ImageShape.Circle },
        new(Widget.Label, "ResumeCountText", "ResumeCount", Place.Whole, null, "3", TypeScale.Poster, Palette.Gold),
    };

    // A run card is one column hung from its top: the title, what the card shows, then its buttons a button's gap
    // apart; the card is as tall as its column. The back key on a card that ends a run leaves the way the player came
    // in: a level for the level menu, an endless run for the title. The pause card has none: there the back key resumes.
    private sealed class RunCard
    {
        private readonly string name;
        private readonly Stack column = Stack.Down(0.5f, 1f, 0f, -CardPad, CardButtonGap);
        private readonly List<UiRow> rows = new();

        public RunCard(string name, string title)
        {
            this.name = name;
            rows.Add(new(Widget.Label, name + "Title", name, column.Next(CardWidth - 20f, 56f), null, title, TypeScale.Heading, Palette.Gold));
            column.Skip(TitleGap);
        }

        public RunCard Button(string button, string text, Action click, Role role = Role.None)
        {
            rows.Add(new(Widget.Button, button, name, column.Next(CardButtonSize.X, CardButtonSize.Y), null, text, TypeScale.Body, OnClick: click,
                Order: PanelOrder, Role: role));
            return this;
        }

        // Two numbers side by side, each under its caption.
        public RunCard Numbers((string Name, string Caption, string Text) left, (string Name, string Caption, string Text) right, float captionSize,
            float numberSize, float captionHeight, float numberHeight, float numberWidth)
        {
            string node = name + "Numbers";
            rows.Add(new(Widget.Node, node, name, column.Next(CardWidth - 20f, captionHeight + numberHeight)));
            rows.Add(new(Widget.Label, left.Caption, node, Place.Of(0.5f, 1f, -NumberSide, 0f, 200f, captionHeight), null, left.Text, captionSize, Palette.Plain));
            rows.Add(new(Widget.Label, left.Name, node, Place.Of(0.5f, 0f, -NumberSide, 0f, numberWidth, numberHeight), null, "0", numberSize, Palette.Gold));
            rows.Add(new(Widget.Label, right.Caption, node, Place.Of(0.5f, 1f, NumberSide, 0f, 200f, captionHeight), null, right.Text, captionSize, Palette.Plain));
            rows.Add(new(Widget.Label, right.Name, node, Place.Of(0.5f, 0f, NumberSide, 0f, numberWidth, numberHeight), null, "0", numberSize, Palette.Plain));
            return this;
        }

        public RunCard Line(UiRow row, float width, float height)
        {
            rows.Add(row with { Parent = name, Wide = column.Next(width, height) });
            return this;
        }

        public RunCard Gap()
        {
            column.Skip(TitleGap - CardButtonGap);
            return this;
        }

        public RunCard Below(UiRow row)
        {
            rows.Add(row with { Parent = name });
            return this;
        }

        // Buttons side by side on one line, centred on the card, a button's gap apart.
        public RunCard ButtonsAcross(params (string Button, string Text, Action Click, Role Role)[] buttons)
        {
            string node = name + "Buttons";
            rows.Add(new(Widget.Node, node, name, column.Next(CardWidth - 20f, CardButtonSize.Y)));
            float width = buttons.Length * AcrossButtonWidth + (buttons.Length - 1) * CardButtonGap;
            var across = Stack.Across(0.5f, 0.5f, -width / 2f, 0f, CardButtonGap);
            foreach (var (button, text, click, role) in buttons)
                rows.Add(new(Widget.Button, button, node, across.Next(AcrossButtonWidth, CardButtonSize.Y), null, text, TypeScale.Body, OnClick: click,
                    Order: PanelOrder, Role: role));
            return this;
        }

        // A card in the middle of the window, or hung from its top edge so what happens on the road stays in view.
        public List<UiRow> Rows(float bottom = CardPad, bool atTop = false)
        {
            float height = CardPad + column.Length + bottom;
            var place = atTop ? Place.Of(0.5f, 1f, 0f, -TopMargin, CardWidth, height) : Place.Centred(0f, 0f, CardWidth, height);
            rows.Insert(0, new UiRow(Widget.Card, name, null, place, Colour: Palette.RunCard, Order: CardOrder));
            return rows;
        }
    }

    private const float CardPad = 16f, TitleGap = 20f, NumberSide = 110f, AcrossButtonWidth = 136f, TopMargin = 16f;

    private static List<UiRow> PauseCard(GUIManager hud, Action openSettings) => new RunCard("m_Pause", "PAUSED")
        .Button(ResumeButton, "RESUME", hud.resumeBtn)
        .Button(RestartButton, "REPLAY", hud.restartBtn)
        .Button(SettingsPanel.OpenButton, "SETTINGS", openSettings)
        .Button(ExitButton, "TITLE", hud.ExitBtn)
        .Gap()
        .Line(new(Widget.Button, PrivacyButton, null, default, Text: "Privacy policy", Font: TypeScale.Fine, OnClick: hud.privacypolicy, Order: PanelOrder),
            240f, 36f)
        .Rows(bottom: 2f * CardPad);

    // A lost level says how close it came: the coins against the target and how many it was short.
    private static List<UiRow> LevelGameOver(GUIManager hud) => new RunCard("m_GameEnd", "GAME OVER")
        .Line(new(Widget.Label, "GameEnd_Text_Short", null, default, Font: TypeScale.Amount, Colour: Palette.Plain), 440f, 40f)
        .Line(AssistMark(hud, AssistMarkLevel), 440f, 30f)
        .Gap()
        .Button(RestartButton, "REPLAY", hud.restartBtn)
        .Button(LevelButton, "LEVELS", hud.LevelBtn, Role.Cancel)
        .Button(ExitButton, "TITLE", hud.ExitBtn)
        .Rows(bottom: 2f * CardPad);

    /// <summary>The lines on the game-over panels that say a run was played at an assist speed (hidden at full speed).</summary>
    public const string AssistMarkLevel = "AssistMarkLevel", AssistMarkEndless = "AssistMarkEndless";

    /// <summary>What the mark says of a run at <paramref name="percent"/> % of every speed.</summary>
    public static string AssistText(int percent) => $"ASSIST SPEED {percent}% \u00b7 ITS OWN BEST";

    // Switched on, with its speed, by the panel of a run at an assist speed.
    private static UiRow AssistMark(GUIManager hud, string name) =>
        new(Widget.Label, name, null, default, Text: AssistText(70), Font: TypeScale.Small, Colour: Palette.Gold, Role: Role.Off);

    private static List<UiRow> EndlessGameOver(GUIManager hud) => new RunCard("m_muhanend", "GAME OVER")
        .Numbers(("GameEnd_Text_Score", "ScoreCaption", "SCORE"), ("GameEnd_Text_BestScore", "BestCaption", "BEST"), TypeScale.Tiny, TypeScale.Big, 26f, 44f, 220f)
        .Line(new(Widget.Badge, "newrecord2", null, default, Text: "NEW RECORD", Font: TypeScale.Small, Colour: Palette.Rose, Role: Role.Off)
            { LabelName = "NewRecordText" }, 260f, 30f)
        .Line(AssistMark(hud, AssistMarkEndless), 440f, 30f)
        .Gap()
        .Button(RestartButton, "REPLAY", hud.restartBtn)
        .Button(ExitButton, "TITLE", hud.ExitBtn, Role.Cancel)
        .Rows(bottom: 2f * CardPad);

    /// <summary>The level-cleared card's line of the clear's stars and time against the level's par.</summary>
    public const string LevelStarsLabel = "LevelStars";

    /// <summary>What that line says of a clear in <paramref name="seconds"/>: the stars its own time earns, drawn as the level menu draws them, and the time against <paramref name="par"/>.</summary>
    public static string ClearText(float seconds, float par)
    {
        Span<char> line = stackalloc char[ClearTextRoom];
        return new string(line[..WriteClearText(line, seconds, par)]);
    }

    /// <summary>Room for <see cref="ClearText"/>'s line, with a time and a par of up to 600 s.</summary>
    public const int ClearTextRoom = 48;

    /// <summary>Writes <see cref="ClearText"/>'s line into <paramref name="into"/> without making a string (the card comes up in a live run's frame); returns its length.</summary>
    public static int WriteClearText(Span<char> into, float seconds, float par)
    {
        if (!(seconds > 0f && par > 0f)) return 0;
        string stars = LevelSelectScene.StarText(Progress.LevelBests.Stars(seconds, par));
        return into.TryWrite(CultureInfo.InvariantCulture, $"{stars}   {seconds:0.0} s \u00b7 par {par:0.#} s", out int written) ? written : 0;
    }

    // Across the top of the picture with its buttons on one line, so the runner's victory below stays in view. The
    // last level has no next one, so its card offers none.
    private static List<UiRow> LevelCleared(GUIManager hud)
    {
        var replay = (RestartButton, "REPLAY", (Action)hud.restartBtn, Role.None);
        var levels = (LevelButton, "LEVELS", (Action)hud.LevelBtn, Role.Cancel);
        bool last = LevelProgress.IndexOf(SceneManager.ActiveSceneName) + 1 == GameplayScene.LastLevel;
        return new RunCard("m_LevelClear", "LEVEL CLEARED")
            .Line(new(Widget.Label, "LevelText", null, default, Font: TypeScale.Body, Colour: Palette.Plain), 400f, 34f)
            .Line(new(Widget.Label, LevelStarsLabel, null, default, Font: TypeScale.Body, Colour: Palette.Gold), 400f, 34f)
            .Numbers(("UILevelCoin", "GoldCaption", "GOLD EARNED"), ("TotalCoin", "TotalCaption", "GOLD"), TypeScale.Fine, TypeScale.Large, 24f, 40f, 200f)
            .Gap()
            .ButtonsAcross(last ? new[] { replay, levels } : new[] { (NextButton, "NEXT", (Action)hud.NextBtn, Role.None), replay, levels })
            .Below(new(Widget.Node, "fireworks", null, Place.Centred(0f, 0f, 10f, 10f)))
            .Rows(bottom: CardPad, atTop: true);
    }

    private static void Bind(GUIManager hud, UiTable ui)
    {
        hud.m_PanelUP = ui["m_PanelUP"];
        hud.m_TopBar = PanelMove.On(hud.m_PanelUP, UpOut, startsIn: false);
        hud.m_Gameplay_Text_Score = ui.Text("m_Gameplay_Text_Score");
        hud.m_Gameplay_Text_BestScore = ui.Text("m_Gameplay_Text_BestScore");
        hud.m_Gameplay_BestSlider = ui.Slider("BestBar");
        hud.BestBar = ui["BestBar"];
        hud.newrecord = ui["newrecord"];

        hud.m_Coinbar = ui["m_Coinbar"];
        hud.GA_Coinbar = PanelMove.On(hud.m_Coinbar, UpOut, startsIn: false);
        hud.m_Gameplay_Text_Coins = ui.Text("m_Gameplay_Text_Coins");
        hud.m_Gameplay_Text_CoinTarget = ui.Text("m_Gameplay_Text_CoinTarget");
        hud.m_Gameplay_Text_LevelName = ui.Text("CoinbarCaption");
        hud.m_Gameplay_Coinber = ui.Slider("m_Gameplay_Coinber");

        hud.m_PanelDown = ui["m_PanelDown"];
        hud.m_BottomBar = PanelMove.On(hud.m_PanelDown, DownOut, startsIn: false);
        SkillButtonsLayout.Bind(hud, ui);

        hud.GA_Ready = PanelMove.On(ui["ReadySign"], new Vector2(0f, 600f), startsIn: true);
        hud.StartBtn = ui[StartButton];
        hud.m_StartBtnText = ui.Text(StartButton);
        hud.GA_StartBtn = PanelMove.On(hud.StartBtn, new Vector2(0f, -500f), startsIn: false);
        hud.StartBtn.SetActive(false);

        hud.m_Pause = ui["m_Pause"];
        hud.GA_Pause = PanelMove.On(hud.m_Pause, CardOut, startsIn: false);
        hud.m_GameEnd = ui["m_GameEnd"];
        hud.GA_End = PanelMove.On(hud.m_GameEnd, CardOut, startsIn: false);
        hud.GameEnd_Text_Short = ui.Text("GameEnd_Text_Short");
        hud.m_AssistMarkLevel = ui[AssistMarkLevel];
        hud.m_AssistMarkEndless = ui[AssistMarkEndless];
        hud.m_muhanend = ui["m_muhanend"];
        hud.GA_Muhanend = PanelMove.On(hud.m_muhanend, CardOut, startsIn: false);
        hud.GameEnd_Text_Score = ui.Text("GameEnd_Text_Score");
        hud.GameEnd_Text_BestScore = ui.Text("GameEnd_Text_BestScore");
        hud.GameEnd_Text_BestCaption = ui.Text("m_muhanendNumbers/BestCaption");
        hud.newrecord2 = ui["newrecord2"];
        hud.m_LevelClear = ui["m_LevelClear"];
        hud.GA_LevelClear = PanelMove.On(hud.m_LevelClear, CardOut, startsIn: false);
        hud.LevelText = ui.Text("LevelText");
        hud.LevelStars = ui.Text(LevelStarsLabel);
        hud.LevelStars.ReserveChars(ClearTextRoom);
        hud.UILevelCoin = ui.Text("UILevelCoin");
        hud.TotalCoin = ui.Text("TotalCoin");
        hud.fireworks = ui["fireworks"].AddComponent(Fireworks());
        hud.m_LevelClear.SetActive(false);
        hud.m_ResumeCountPanel = ui["ResumeCount"];
        hud.m_ResumeCount = ui.Text("ResumeCountText");
    }

    private static ParticleSystem Fireworks()
    {
        var ps = new ParticleSystem(96)
        {
            Duration = 1.5f, PlayOnAwake = false, MinLifetime = 0.8f, MaxLifetime = 1.3f, MinSpeed = 160f, MaxSpeed = 340f,
            Direction = Vector3.UnitY, ConeAngle = 80f, Gravity = new Vector3(0f, -260f, 0f), StartSize = 14f, EndSize = 3f,
            StartColor = Palette.Gold, EndColor = Palette.Rose with { A = 0f }, Space = ParticleSpace.Screen,
        };
        ps.AddBurst(0f, 48);
        ps.AddBurst(0.5f, 40);
        return ps;
    }
}
