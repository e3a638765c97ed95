using System.Collections;
using System.Globalization;
using System.Numerics;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>
/// The runner shop: the runners stand side by side on a carousel, one in front of the camera at a time. Left and
/// right slide to the neighbour, a runner not owned is bought with gold, an owned one is selected for the next
/// runs. The scene binds the button operations to its buttons.
/// </summary>
public sealed class ShopCharacter : Behaviour, IUpdateStep
{
    /// <summary>One runner of the shop, in shop order; the order is the runner's index everywhere.</summary>
    public sealed class CharacterData
    {
        /// <summary>The runner's model on the carousel.</summary>
        public GameObject? player;

        /// <summary>The runner's name, shown over the carousel.</summary>
        public string name = "";

        /// <summary>Gold price.</summary>
        public int price;

        /// <summary>Owned; read from the store in the start step.</summary>
        public bool isUnLock;

        /// <summary>Starting stocks shown in the shop: sprint, magnet, double jump, and the shuriken count.</summary>
        public int Sprint, Magnet, Jump, Double;
    }

    /// <summary>Gold balance the debug key E stores.</summary>
    public const int DebugGold = 10000000;

    private static readonly Color ShortOfGold = Palette.Red;
    private static readonly Color AffordableGold = Palette.Gold;

    private const float ArriveDistance = 0.01f;
    private const float SlideRate = 10f;
    private const float ModelHeight = 0.5f, ModelDepth = 0.5f;

    /// <summary>The select button, the "selected" marker and the buy button; exactly one is shown.</summary>
    public GameObject? SelectBtn, SelectedBtn, BuyBtn;

    /// <summary>The price tag, shown for a runner not owned.</summary>
    public GameObject? GoldText;

    /// <summary>The runners. Runner 0 is always owned.</summary>
    public CharacterData[] players = Array.Empty<CharacterData>();

    /// <summary>Distance between neighbouring runners on the carousel, along x.</summary>
    public float factorSpace;

    /// <summary>Gold balance, as stored at the start.</summary>
    public int gold;

    /// <summary>Number of runners and the 1-based number of the one in front, for the order label.</summary>
    public int length, selectnumber;

    /// <summary>The front runner's magnet, double jump, sprint and shuriken numbers.</summary>
    public UiText? m_Gameplay_Text_Magnet, m_Gameplay_Text_JUMP, m_Gameplay_Text_POWER, m_Gameplay_Text_Weapon;

    /// <summary>The front runner's price.</summary>
    public UiText? UIGOLD;

    /// <summary>The front runner's number, a slash and the number of runners.</summary>
    public UiText? UIORDER;

    /// <summary>The front runner's name.</summary>
    public UiText? UINAME;

    /// <summary>The note a refused buy shows for a moment: "NOT ENOUGH GOLD".</summary>
    public GameObject? ShortOfGoldNote
    {
        get => shortOfGold.Note;
        set => shortOfGold.Note = value;
    }

    private readonly ShortOfGoldNote shortOfGold = new();

    /// <summary>The gold balance.</summary>
    public UiText? UICURRENTGOLD;

    /// <summary>Index of the runner in front of the camera.</summary>
    public int indexSelect;

    /// <summary>Index of the selected runner.</summary>
    public int selecCorrect;

    /// <summary>Per runner, the carousel position that brings it in front.</summary>
    public readonly List<Vector3> point = new();

    private CharacterData Front => players[indexSelect];

    // Buttons are handled before the start steps in a frame, so a press in the shop's first frame comes before
    // the start step; it runs the start step first rather than acting on an empty carousel.
    private bool started;

    /// <inheritdoc/>
    protected override void Start() => EnsureStarted();

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        ReadStore();
        LayOutCarousel(Transform.Position);
        OpenOnSelected();
        UpdateBtn();
    }

    private void ReadStore()
    {
        gold = GameData.LoadGold();
        selecCorrect = Prefs.GetInt(StoredKeys.SelectPlayer, 0);
    }

    private void LayOutCarousel(Vector3 p)
    {
        for (int i = 0; i < players.Length; i++)
        {
            var model = players[i].player;
            if (model != null) model.Transform.LocalPosition = new Vector3(factorSpace * i, ModelHeight, ModelDepth);
            point.Add(new Vector3(p.X - factorSpace * i, p.Y, p.Z));
            players[i].isUnLock = i == 0 || ReadOwned(i);
        }
    }

    // The shop opens with the selected runner in front, not the first one; a stored index out of range opens on the first.
    private void OpenOnSelected()
    {
        if (selecCorrect < 0 || selecCorrect >= players.Length) return;
        indexSelect = selecCorrect;
        Transform.Position = point[indexSelect];
    }

    // A flag that is neither empty nor a boolean (a hand-edited or damaged store) counts as not bought, so one
    // bad value cannot keep the rest of the shop from opening.
    private static bool ReadOwned(int index)
    {
        string key = StoredKeys.PlayerKey(index);
        string text = Prefs.GetString(key, "");
        if (StoredKeys.TryReadOwned(text, out bool owned)) return owned;
        Log.Warning($"Stored {key} is '{text}', neither True nor False; runner {index} counts as not bought.");
        return false;
    }

    /// <summary>Refreshes the buttons and labels for the runner in front.</summary>
    public void UpdateBtn()
    {
        if (players.Length == 0) return;
        var c = Front;
        bool selected = indexSelect == selecCorrect;
        MenuLabels.Show(SelectBtn, !selected && c.isUnLock);
        MenuLabels.Show(BuyBtn, !selected && !c.isUnLock);
        MenuLabels.Show(SelectedBtn, selected);

        MenuLabels.Show(GoldText, !c.isUnLock);
        if (!c.isUnLock) MenuLabels.ShowNumber(UIGOLD, c.price);
        // Too little gold: the button looks out of reach, and a press is still refused by the buy itself.
        bool shortOfGold = gold < c.price;
        if (BuyBtn?.GetComponent<UiButton>() is { } buy) buy.Dimmed = shortOfGold;
        if (UIGOLD != null) UIGOLD.Color = shortOfGold ? ShortOfGold : AffordableGold;

        selectnumber = indexSelect + 1;
        length = players.Length;
        ShowOrder();

        MenuLabels.ShowNumber(m_Gameplay_Text_Magnet, c.Magnet);
        MenuLabels.ShowNumber(m_Gameplay_Text_Weapon, c.Double);
        MenuLabels.ShowNumber(m_Gameplay_Text_POWER, c.Sprint);
        MenuLabels.ShowNumber(m_Gameplay_Text_JUMP, c.Jump);
        MenuLabels.ShowNumber(UICURRENTGOLD, gold);
    }

    private void ShowOrder()
    {
        if (UINAME != null && players.Length > 0 && UINAME.Text != Front.name) UINAME.Text = Front.name;
        if (UIORDER == null) return;
        string text = selectnumber.ToString(CultureInfo.InvariantCulture) + "/" + length.ToString(CultureInfo.InvariantCulture);
        if (UIORDER.Text != text) UIORDER.Text = text;
    }

    /// <summary>Slides to the runner on the left, stopping at the first.</summary>
    public void ButtonLeft()
    {
        MenuSounds.ButtonClick();
        EnsureStarted();
        if (players.Length == 0) return;
        indexSelect = Math.Max(indexSelect - 1, 0);
        UpdateBtn();
        StartRoutine(MoveToPoint());
    }

    /// <summary>Slides to the runner on the right, stopping at the last.</summary>
    public void ButtonRight()
    {
        MenuSounds.ButtonClick();
        EnsureStarted();
        if (players.Length == 0) return;
        indexSelect = Math.Min(indexSelect + 1, players.Length - 1);
        UpdateBtn();
        StartRoutine(MoveToPoint());
    }

    /// <summary>
    /// Eases the carousel towards the front runner's point, one step a frame. The point is read anew each step,
    /// so routines started by quick presses all settle on the latest choice.
    /// </summary>
    public IEnumerator MoveToPoint()
    {
        while (true)
        {
            var target = point[indexSelect];
            var at = Transform.Position;
            if (Vector3.Distance(at, target) <= ArriveDistance)
            {
                Transform.Position = target;
                yield break;
            }
            Transform.Position = Vector3.Lerp(at, target, Math.Clamp(SlideRate * Time.DeltaTime, 0f, 1f));
            yield return null;
        }
    }

    /// <summary>Buys the front runner when it is not owned and the gold covers its price.</summary>
    public void ButtonBuy()
    {
        EnsureStarted();
        if (players.Length == 0) return;
        var c = Front;
        if (!c.isUnLock && gold < c.price) shortOfGold.Refuse();
        else
        {
            MenuSounds.ButtonClick();
            if (!c.isUnLock)
            {
                gold -= c.price;
                c.isUnLock = true;
                // One change: a kill never keeps the payment without the runner or the runner without the payment.
                var purchase = new StoreChange().SetString(StoredKeys.PlayerKey(indexSelect), "True");
                Progress.LifetimeStats.Spent(purchase, c.price);
                GameData.SaveGold(gold, purchase);
            }
        }
        UpdateBtn();
    }

    /// <summary>Makes the front runner the one the next runs use.</summary>
    public void ButtonSelect()
    {
        MenuSounds.ButtonClick();
        EnsureStarted();
        if (players.Length == 0) return;
        selecCorrect = indexSelect;
        Prefs.SetInt(StoredKeys.SelectPlayer, selecCorrect);
        UpdateBtn();
    }

    /// <summary>The "selected" marker's button: nothing to do.</summary>
    public void ButtonSelected() { }

    /// <summary>Keeps the selection and goes back to the title.</summary>
    public void ButtonBack()
    {
        MenuSounds.ButtonClick();
        EnsureStarted();
        Prefs.SetInt(StoredKeys.SelectPlayer, selecCorrect);
        LevelProgress.LoadLevel(TitleGUI.SceneName);
    }

    /// <summary>Marks every runner as not bought. What this visit shows stays until the shop opens again.</summary>
    public void ResetData()
    {
        for (int i = 0; i < players.Length; i++) Prefs.SetString(StoredKeys.PlayerKey(i), "False");
    }

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        // The side keys turn the carousel; the focus stays on BUY, SELECT or SELECTED and never slides off to BACK.
        Engine.Current.Ui.SideKeysMoveFocus = false;
        shortOfGold.Tick();
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.PadLeft)) ButtonLeft();
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Input.GetKeyDown(Key.PadRight)) ButtonRight();
        // Development keys, only when the launch asks for them. E leaves this visit's gold as it was read; the next
        // visit sees the new balance.
        if (!Application.DevelopmentKeys) return;
        if (Input.GetKeyDown(Key.E)) GameData.SaveGold(DebugGold);
        if (Input.GetKeyDown(Key.Q)) Prefs.DeleteAll();
    }
}
