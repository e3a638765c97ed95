using System.Globalization;
using LaneRunner.Platform;

namespace LaneRunner.Game.Progress;

/// <summary>
/// The missions as a screen shows them: the title between runs, and in a run the pause and end panels. In a run
/// it counts the run's own progress on top of what was saved; once the run is settled it shows the missions as the
/// run left them (finished ones ticked and paid) while the store already offers their replacements.
/// </summary>
public sealed class MissionBoard : Behaviour
{
    /// <summary>The board of the running scene, if it has one.</summary>
    public static MissionBoard? instance;

    static MissionBoard() => ClassWide.Register(static () => instance = null);

    /// <summary>The offered missions, read when the board starts.</summary>
    public MissionBook? Book { get; private set; }

    /// <summary>The missions as the settled run left them.</summary>
    public MissionState[] Results { get; } = new MissionState[MissionBook.Slots];

    /// <summary>True once the run has been settled.</summary>
    public bool Settled { get; private set; }

    /// <summary>Gold the settled run's missions paid.</summary>
    public int Paid { get; private set; }

    // Each card that shows the board: per slot the mission's text, its progress and a tick once it is done.
    private readonly List<(UiText?[] Texts, UiText?[] Counts, GameObject?[] Ticks)> views = new();

    /// <summary>Adds a card's labels (one of each per slot) to those the board writes.</summary>
    public void AddView(UiText?[] texts, UiText?[] counts, GameObject?[] ticks)
    {
        views.Add((texts, counts, ticks));
        Array.Fill(shown, -1);
    }

    private readonly int[] shown = { -1, -1, -1 };
    private readonly bool[] shownDone = new bool[MissionBook.Slots];
    private readonly Mission?[] shownMission = new Mission?[MissionBook.Slots];

    /// <inheritdoc/>
    protected override void Awake()
    {
        instance = this;
        Book = MissionBook.Read(Engine.Current.GameStore, MissionCatalog.Default);
    }

    /// <inheritdoc/>
    protected override void Start() => Refresh();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The board of the running scene, or null (none, or one left from another engine).</summary>
    public static MissionBoard? Live
    {
        get
        {
            var board = instance;
            return board == null || board.GameObject.IsDestroyed || !board.GameObject.InCurrentEngine ? null : board;
        }
    }

    /// <summary>The mission in <paramref name="slot"/> as it stands now.</summary>
    public MissionState State(int slot) => Settled ? Results[slot] : Book!.State(slot, RunTally.Active);

    /// <summary>The run has been settled: show what it did.</summary>
    internal void ShowSettled(int paid)
    {
        Settled = true;
        Paid = paid;
        Refresh();
    }

    /// <summary>Writes the missions into the screen's labels; a label is rewritten only when its mission or count changes.</summary>
    public void Refresh()
    {
        if (Book == null) return;
        for (int i = 0; i < MissionBook.Slots; i++)
        {
            var state = State(i);
            if (shownMission[i] == state.Mission && shown[i] == state.Progress && shownDone[i] == state.Done) continue;
            shownMission[i] = state.Mission;
            shown[i] = state.Progress;
            shownDone[i] = state.Done;
            string count = CountText(state);
            for (int v = 0; v < views.Count; v++)
            {
                var (texts, counts, ticks) = views[v];
                if (texts[i] != null) texts[i]!.Text = state.Mission.Text;
                if (counts[i] != null) counts[i]!.Text = count;
                ticks[i]?.SetActive(state.Done);
            }
        }
    }

    /// <summary>"12 / 50" while under way, "+60" (its gold) once done.</summary>
    public static string CountText(MissionState state)
        => state.Done
            ? "+" + state.Mission.Gold.ToString("N0", CultureInfo.InvariantCulture)
            : Math.Min(state.Progress, state.Target).ToString("N0", CultureInfo.InvariantCulture) + " / " + state.Target.ToString("N0", CultureInfo.InvariantCulture);
}
