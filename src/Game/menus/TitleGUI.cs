using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>
/// The title screen: gold and the power-up stock shop, the choice between level mode (through the level menu)
/// and an endless run, the way to the runner shop, the store link, and quitting after one question. Its screens are
/// panels that the buttons switch; the scene binds the button operations to its buttons.
/// </summary>
public sealed class TitleGUI : Behaviour, IUpdateStep
{
    /// <summary>The title scene's name.</summary>
    public const string SceneName = "main";

    /// <summary>The runner shop's scene.</summary>
    public const string ShopScene = "shop";

    /// <summary>The level menu's scene.</summary>
    public const string LevelSelectScene = "Level Select";

    /// <summary>The store search the "More games" link opens, followed by the publisher's name.</summary>
    public const string StoreSearch = "market://search?q=";

    private const int LevelMode = 1, EndlessMode = 0;

    // Draws 0..4 map to these scenes: two chances in five each for the first two, one for the third.
    private static readonly string[] EndlessDraw = { "gameplay1", "gameplay2", "gameplay3", "gameplay1", "gameplay2" };

    /// <summary>The play panel, opened from the main menu.</summary>
    public GameObject? GamePlay;

    /// <summary>The main menu panel.</summary>
    public GameObject? MainMenu;

    /// <summary>The panel that asks what to buy: power-ups or runners.</summary>
    public GameObject? SelectBuyOBJ;

    /// <summary>Stock counts of magnet, sprint, double jump and coin multiply.</summary>
    public UiText? MagnetLable, SprintLable, DoubleJumpLable, DoubleLable;

    /// <summary>The gold balance.</summary>
    public UiText? GoldLabel;

    /// <summary>The power-up shop's BUY buttons, in the shop's order (magnet, sprint, double jump, coin multiply).</summary>
    public UiButton?[] ShopBuyButtons = new UiButton?[4];

    /// <summary>The note a refused buy shows for a moment: "NOT ENOUGH GOLD".</summary>
    public GameObject? ShortOfGoldNote
    {
        get => shortOfGold.Note;
        set => shortOfGold.Note = value;
    }

    private readonly ShortOfGoldNote shortOfGold = new();

    /// <summary>The best endless score.</summary>
    public UiText? HighscoreLabel;

    /// <summary>Prices of the four power-ups.</summary>
    public UiText? MagnetPLable, SprintPLable, DoublePJumpLable, DoublePLable;

    /// <summary>The mode last chosen on this screen (1 level, 0 endless).</summary>
    public int GameModeState;

    /// <summary>Level name read by the restart menu.</summary>
    public string? LevelName;

    /// <summary>Stocks of magnet, sprint, double jump and coin multiply, as stored.</summary>
    public int mangetint, Sprint, DoubleJump, Double;

    /// <summary>Gold prices of one magnet, sprint, double jump and coin multiply.</summary>
    public int MaganetValue, SprintValue, DoubleJumpValue, DoubleValue;

    /// <summary>Gold balance, as stored.</summary>
    public int gold;

    /// <summary>A notice panel that its button closes.</summary>
    public GameObject? LoginPlease;

    /// <summary>The power-up shop panel.</summary>
    public GameObject? ShopOBJ;

    /// <summary>Set when an interstitial has loaded; nothing reads it.</summary>
    public bool IsInterstisialsAdReady;

    /// <summary>The publisher's name the store link searches for.</summary>
    public string publisher = "";

    /// <summary>The best endless score, as stored.</summary>
    public int highscore;

    /// <summary>The lifetime stats card, and its value labels in the order of <see cref="Progress.LifetimeStats.Rows"/>.</summary>
    public GameObject? StatsOBJ;

    /// <inheritdoc cref="StatsOBJ"/>
    public UiText[] StatsValues = Array.Empty<UiText>();

    /// <summary>The missions card, put away while the stats card is up.</summary>
    public GameObject? MissionsOBJ;

    /// <summary>The runner on the turntable, whose name caption is up with the main menu only.</summary>
    public TitleCharacter? Runner;

    /// <summary>The line under the missions that tells today's daily best.</summary>
    public UiText? DailyBestLabel;

    /// <summary>The settings panel; the back key closes it rather than quitting.</summary>
    public SettingsMenu? Settings;

    /// <summary>The question asked before quitting ("Quit Lane Runner?" YES / NO).</summary>
    public GameObject? QuitAsk;

    // The back key asks to quit only from the main menu, and only when it went down on this screen: the Escape that
    // left a run is still held when the title opens, and its release must not ask. Over any other panel the panel's
    // own back button takes the key (the menus' back key presses it when it is let go).
    private bool backPressedHere;

    // Buttons are handled before the start steps in a frame; a buy in the title's first frame reads the store
    // first, so it cannot spend from (and store) a balance of 0.
    private bool started;

    private readonly StoreChange purchase = new();

    /// <summary>What this screen is to show again when it opens (after a demo), or null for the main menu.</summary>
    public TitleView? Resume;

    /// <summary>The WATCH card's list of kept runs, and the card.</summary>
    public Replays.WatchList? Watch;

    /// <inheritdoc cref="Watch"/>
    public GameObject? WatchOBJ;

    /// <summary>What the screen shows now: its panel, the settings over it, the focused button.</summary>
    public TitleView View()
    {
        string? panel = null;
        var panels = Panels();
        for (int i = 0; i < panels.Length; i++)
            if (panels[i] != null && panels[i]!.ActiveSelf) panel = panels[i]!.Name;
        bool settings = Settings != null && Settings.IsOpen;
        return new TitleView(panel, settings, Engine.Current.Ui.Focused?.GameObject.Name);
    }

    private GameObject?[] Panels() => new[] { MainMenu, GamePlay, SelectBuyOBJ, ShopOBJ, StatsOBJ, WatchOBJ, QuitAsk };

    // The panels as they were; the settings open over the main menu, as their button opens them.
    private void ShowView(TitleView view)
    {
        var panels = Panels();
        for (int i = 0; i < panels.Length; i++)
            if (panels[i] != null) panels[i]!.SetActive(view.Panel != null ? panels[i]!.Name == view.Panel : panels[i] == MainMenu);
        if (view.Settings && Settings != null) Settings.Open(MainMenu, FindButton(Scenes.SettingsPanel.OpenButton));
        var focus = view.Focus == null ? null : FindButton(view.Focus);
        if (focus != null) Engine.Current.Ui.FocusOn(focus);
    }

    private static UiButton? FindButton(string name) => GameObject.Find(name)?.GetComponent<UiButton>();

    /// <inheritdoc/>
    protected override void Start() => EnsureStarted();

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        gold = GameData.LoadGold();
        highscore = GameData.ReadAmount(StoredKeys.Highscore, 0);
        ReadStocks();
        ShowAll();
        ShowDailyBest();
        if (Resume is { } view)
        {
            if (view.Panel == Replays.WatchList.CardName) Watch?.Open();
            ShowView(view);
        }
        Resume = null;
    }

    private void ReadStocks()
    {
        mangetint = GameData.ReadAmount(StoredKeys.Magenet, 0);
        Sprint = GameData.ReadAmount(StoredKeys.Sprint, 0);
        DoubleJump = GameData.ReadAmount(StoredKeys.DoubleJump, 0);
        Double = GameData.ReadAmount(StoredKeys.Double, 0);
    }

    private void ShowAll()
    {
        MenuLabels.ShowNumber(MagnetLable, mangetint);
        MenuLabels.ShowNumber(SprintLable, Sprint);
        MenuLabels.ShowNumber(DoubleJumpLable, DoubleJump);
        MenuLabels.ShowNumber(DoubleLable, Double);
        MenuLabels.ShowNumber(GoldLabel, gold);
        MenuLabels.ShowNumber(HighscoreLabel, highscore);
        MenuLabels.ShowNumber(MagnetPLable, MaganetValue);
        MenuLabels.ShowNumber(SprintPLable, SprintValue);
        MenuLabels.ShowNumber(DoublePJumpLable, DoubleJumpValue);
        MenuLabels.ShowNumber(DoublePLable, DoubleValue);
        DimWhatGoldCannotBuy();
    }

    // As in the runner shop: a BUY the gold cannot pay for looks out of reach (a press is still refused by the buy).
    private void DimWhatGoldCannotBuy()
    {
        int[] prices = { MaganetValue, SprintValue, DoubleJumpValue, DoubleValue };
        for (int i = 0; i < ShopBuyButtons.Length && i < prices.Length; i++)
            if (ShopBuyButtons[i] is { } button) button.Dimmed = gold < prices[i];
    }

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        // The missions are up with the main menu, whichever card or panel takes its place.
        bool missions = MainMenu != null && MainMenu.ActiveInHierarchy;
        if (MissionsOBJ != null && MissionsOBJ.ActiveSelf != missions) MissionsOBJ.SetActive(missions);
        Runner?.ShowCaption(missions);
        shortOfGold.Tick();
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadBack)) backPressedHere = OnMainMenu();
        if (backPressedHere && !Input.GetKey(Key.Escape) && !Input.GetKey(Key.PadBack))
        {
            backPressedHere = false;
            AskQuit();
        }
    }

    private bool OnMainMenu() => MainMenu != null && MainMenu.ActiveSelf && (Settings == null || !Settings.IsOpen);

    /// <summary>Buys one magnet.</summary>
    public void MagnetBuy()
    {
        if (!Buy(StoredKeys.Magenet, ref mangetint, MaganetValue)) return;
        ShowRow(MagnetLable, mangetint, MagnetPLable, MaganetValue);
    }

    /// <summary>Buys one sprint.</summary>
    public void SprintBuy()
    {
        if (!Buy(StoredKeys.Sprint, ref Sprint, SprintValue)) return;
        ShowRow(SprintLable, Sprint, SprintPLable, SprintValue);
    }

    /// <summary>Buys one double jump.</summary>
    public void DoubleJumpBuy()
    {
        if (!Buy(StoredKeys.DoubleJump, ref DoubleJump, DoubleJumpValue)) return;
        ShowRow(DoubleJumpLable, DoubleJump, DoublePJumpLable, DoubleJumpValue);
    }

    /// <summary>Buys one coin multiply.</summary>
    public void DoubleBuy()
    {
        if (!Buy(StoredKeys.Double, ref Double, DoubleValue)) return;
        ShowRow(DoubleLable, Double, DoublePLable, DoubleValue);
    }

    // Not enough gold buys nothing, and a full stock takes no gold for nothing. The gold and the stock are stored
    // as one change, so a kill never keeps the payment without the stock or the stock without the payment.
    private bool Buy(string key, ref int stock, int price)
    {
        EnsureStarted();
        if (stock == int.MaxValue) return false;
        if (gold < price)
        {
            // Refused: it says why, in sight and in sound, and spends nothing.
            shortOfGold.Refuse();
            return false;
        }
        MenuSounds.ButtonClick();
        gold -= price;
        stock += 1;
        purchase.Clear();
        purchase.SetInt(key, stock);
        Progress.LifetimeStats.Spent(purchase, price);
        GameData.SaveGold(gold, purchase);
        DimWhatGoldCannotBuy();
        return true;
    }

    private void ShowRow(UiText? count, int stock, UiText? priceLabel, int price)
    {
        MenuLabels.ShowNumber(count, stock);
        MenuLabels.ShowNumber(priceLabel, price);
        MenuLabels.ShowNumber(GoldLabel, gold);
    }

    private void ShowDailyBest()
    {
        if (DailyBestLabel == null) return;
        int best = Progress.DailyRun.TodayBest();
        DailyBestLabel.Text = best > 0
            ? "Today's daily best: " + best.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)
            : "Today's daily run: not run yet";
    }

    /// <summary>From the main menu to the lifetime stats, as the store holds them now.</summary>
    public void StatsBtn()
    {
        var rows = Progress.LifetimeStats.Rows(Engine.Current.GameStore);
        for (int i = 0; i < rows.Count && i < StatsValues.Length; i++) StatsValues[i].Text = rows[i].Value;
        Switch(MainMenu, StatsOBJ);
    }

    /// <summary>From the main menu to the kept runs, as the replays folder holds them now.</summary>
    public void WatchBtn()
    {
        Switch(MainMenu, WatchOBJ);
        Watch?.Open();
    }

    /// <summary>From the kept runs back to the main menu.</summary>
    public void WatchBack() => Switch(WatchOBJ, MainMenu);

    /// <summary>From the lifetime stats back to the main menu.</summary>
    public void StatsBack() => Switch(StatsOBJ, MainMenu);

    /// <summary>Plays today's daily run: an endless run on the day's own track.</summary>
    public void GoDaily()
    {
        GameModeState = EndlessMode;
        Prefs.SetInt(StoredKeys.GameMode, EndlessMode);
        Load(Progress.DailyRun.SceneName);
    }

    /// <summary>From the main menu to the choice between power-ups and runners.</summary>
    public void BuyBtn() => Switch(MainMenu, SelectBuyOBJ);

    /// <summary>From the buy choice to the power-up shop.</summary>
    public void BuyShopItem() => Switch(SelectBuyOBJ, ShopOBJ);

    /// <summary>Opens the runner shop.</summary>
    public void BuyShopCharacter() => Load(ShopScene);

    /// <summary>From the buy choice back to the main menu.</summary>
    public void CancealBuy() => Switch(SelectBuyOBJ, MainMenu);

    /// <summary>From the power-up shop back to the main menu.</summary>
    public void OKshopBtn() => Switch(ShopOBJ, MainMenu);

    /// <summary>From the main menu to the play panel.</summary>
    public void GooglePlayService() => Switch(MainMenu, GamePlay);

    /// <summary>From the play panel back to the main menu.</summary>
    public void GooglePlayServiceClose() => Switch(GamePlay, MainMenu);

    /// <summary>Closes the play panel and the main menu.</summary>
    public void StartMenu()
    {
        MenuLabels.Show(GamePlay, false);
        MenuLabels.Show(MainMenu, false);
    }

    /// <summary>From the play panel back to the main menu.</summary>
    public void SelectCancel() => Switch(GamePlay, MainMenu);

    /// <summary>Plays in level mode: through the level menu.</summary>
    public void GoPlay()
    {
        Prefs.SetInt(StoredKeys.GameMode, LevelMode);
        GameModeState = LevelMode;
        LevelGO();
    }

    /// <summary>Opens the level menu.</summary>
    public void LevelGO() => Load(LevelSelectScene);

    /// <summary>Plays an endless run.</summary>
    public void GoInfinite()
    {
        GameModeState = EndlessMode;
        Prefs.SetInt(StoredKeys.GameMode, EndlessMode);
        Hud.GuidedRun.AskFromTitle();
        EndlessGO();
    }

    /// <summary>Opens one of the endless scenes, drawn at random.</summary>
    public void EndlessGO() => Load(EndlessScene(Rng.Range(0, EndlessDraw.Length)));

    /// <summary>The number of draws <see cref="EndlessScene"/> takes.</summary>
    public static int EndlessDraws => EndlessDraw.Length;

    /// <summary>The endless scene for a draw from 0 to 4.</summary>
    public static string EndlessScene(int draw) => EndlessDraw[draw];

    /// <summary>Opens the level menu in level mode.</summary>
    public void LeveMenu()
    {
        Prefs.SetInt(StoredKeys.GameMode, LevelMode);
        Load(LevelSelectScene);
    }

    /// <summary>Chooses level mode for the next run scene; stays here.</summary>
    public void SelectClassic() => Prefs.SetInt(StoredKeys.GameMode, LevelMode);

    /// <summary>Chooses endless mode for the next run scene; stays here.</summary>
    public void SelectModern() => Prefs.SetInt(StoredKeys.GameMode, EndlessMode);

    /// <summary>Sets time running again and, in level mode, restarts the stored level.</summary>
    public void RestartMenu()
    {
        Time.TimeScale = 1f;
        if (GameModeState != LevelMode) return;
        LevelName = Prefs.GetString(StoredKeys.LevelName, "");
        // Nothing stores a level name yet; with none there is no level to restart, so stay rather than ask
        // for a scene without a name.
        if (LevelName.Length > 0) Load(LevelName);
    }

    /// <summary>Opens the store's search for the publisher's games.</summary>
    public void OpenGooglePlay()
    {
        MenuSounds.ButtonClick();
        // The name is escaped so spaces or symbols in it stay part of the search.
        Application.OpenURL(StoreSearch + Uri.EscapeDataString(publisher));
    }

    /// <summary>Quits the game.</summary>
    public void GoQuit() => Application.Quit();

    /// <summary>From the main menu to the question before quitting; without the question, quits.</summary>
    public void AskQuit()
    {
        if (QuitAsk == null) GoQuit();
        else Switch(MainMenu, QuitAsk);
    }

    /// <summary>From the question before quitting back to the main menu.</summary>
    public void CancelQuit() => Switch(QuitAsk, MainMenu);

    /// <summary>Closes the notice panel.</summary>
    public void LoginPleaseBtn() => MenuLabels.Show(LoginPlease, false);

    /// <summary>No sign-in service on the desktop.</summary>
    public void LoginButton() { }

    /// <summary>No sign-in service on the desktop.</summary>
    public void LogoutButton() { }

    /// <summary>No leaderboard service on the desktop.</summary>
    public void leaderboardbtn() { }

    /// <summary>An interstitial has loaded.</summary>
    public void OnInterstisialsLoaded() => IsInterstisialsAdReady = true;

    /// <summary>Ad events the title does not act on.</summary>
    public void OnInterstisialsOpen() { }

    /// <inheritdoc cref="OnInterstisialsOpen"/>
    public void OnInterstisialsFailLoading() { }

    /// <inheritdoc cref="OnInterstisialsOpen"/>
    public void OnInterstisialsClose() { }

    private static void Switch(GameObject? off, GameObject? on)
    {
        MenuSounds.ButtonClick();
        MenuLabels.Show(off, false);
        MenuLabels.Show(on, true);
    }

    private static void Load(string scene)
    {
        MenuSounds.ButtonClick();
        LevelProgress.LoadLevel(scene);
    }
}
