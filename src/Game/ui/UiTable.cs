using LaneRunner.Platform;

namespace LaneRunner.Game.Ui;

/// <summary>
/// Builds a screen from its table of rows, in order (a row's parent comes before it), and finds the widgets afterwards
/// by name. Two cards may each hold a widget of the same name (every run card has its REPLAY): such a name is looked up
/// as "Card/Name"; a name used once needs no card.
/// </summary>
public sealed class UiTable
{
    private readonly Dictionary<string, GameObject> built = new();
    private readonly HashSet<string> shared = new();

    /// <summary>The rows the table was built from, for checks that walk every screen.</summary>
    public IReadOnlyList<UiRow> Rows { get; }

    private UiTable(IReadOnlyList<UiRow> rows) => Rows = rows;

    /// <summary>Builds every row of <paramref name="rows"/>; rows marked <see cref="Role.Off"/> end switched off.</summary>
    public static UiTable Build(IReadOnlyList<UiRow> rows)
    {
        var table = new UiTable(rows);
        for (int i = 0; i < rows.Count; i++) table.Add(rows[i]);
        // Switched off once all is built, so a card's widgets are made alike whether it starts shown or not.
        for (int i = 0; i < rows.Count; i++)
            if ((rows[i].Role & Role.Off) != 0) table.Find(rows[i]).SetActive(false);
        return table;
    }

    /// <summary>The object a row made, by its name or, for a name two cards share, by "Card/Name".</summary>
    public GameObject this[string name]
    {
        get
        {
            if (shared.Contains(name)) throw new KeyNotFoundException($"Two widget rows are named '{name}'; ask for it as 'Card/{name}'.");
            return built.TryGetValue(name, out var obj) ? obj : throw new KeyNotFoundException($"No widget row named '{name}'.");
        }
    }

    /// <summary>The text of the label a row made, or the caption of a button or badge.</summary>
    public UiText Text(string name)
    {
        var obj = this[name];
        return obj.GetComponent<UiText>() ?? obj.GetComponentInChildren<UiText>()
            ?? throw new KeyNotFoundException($"Widget row '{name}' shows no text.");
    }

    /// <summary>The button a row made.</summary>
    public UiButton Button(string name) =>
        this[name].GetComponent<UiButton>() ?? throw new KeyNotFoundException($"Widget row '{name}' is not a button.");

    /// <summary>The bar a row made.</summary>
    public UiSlider Slider(string name) =>
        this[name].GetComponent<UiSlider>() ?? throw new KeyNotFoundException($"Widget row '{name}' is not a bar.");

    /// <summary>The picture a row made.</summary>
    public UiImage Image(string name) =>
        this[name].GetComponent<UiImage>() ?? throw new KeyNotFoundException($"Widget row '{name}' shows no picture.");

    private static string PathOf(UiRow row) => row.Parent == null ? row.Name : row.Parent + "/" + row.Name;

    private GameObject Find(UiRow row) => built[PathOf(row)];

    private void Add(UiRow row)
    {
        var parent = row.Parent == null ? null : this[row.Parent];
        var obj = UiKit.Make(row, parent);
        if (!built.TryAdd(PathOf(row), obj)) throw new ArgumentException($"Two widget rows are named '{PathOf(row)}'.");
        if (row.Parent != null) Name(row.Name, obj);
        AddParts(row.Name, obj);
    }

    // The parts a builder makes (a button's caption, a stepper's buttons) are found like rows.
    private void AddParts(string owner, GameObject obj)
    {
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var part = obj.Transform.GetChild(i).GameObject;
            built.TryAdd(owner + "/" + part.Name, part);
            Name(part.Name, part);
            AddParts(part.Name, part);
        }
    }

    private void Name(string name, GameObject obj)
    {
        if (!built.TryAdd(name, obj)) shared.Add(name);
    }
}
