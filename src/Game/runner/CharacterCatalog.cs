using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

/// <summary>What every runner shares: gravity, jump speed and which gesture readers are on.</summary>
public sealed record RunnerSettings(float Gravity, float JumpValue, bool KeyInput, bool TouchInput);

/// <summary>The start stocks of a run.</summary>
public sealed record RunnerStocks(int Sprint, int Magnet, int DoubleJump, int Shuriken);

/// <summary>The colours of a runner's figure.</summary>
public sealed record RunnerColours(Color Skin, Color Top, Color Bottom, Color Shoes, Color Accent, Color Hair);

/// <summary>The build of a runner's figure.</summary>
public sealed record RunnerBuild(float Height, float Head, bool BoxyHead, float Shoulders, float Bulk, string Hat, string Extra);

/// <summary>One runner character as the data file gives it.</summary>
public sealed record CharacterData(string Name, int Price, RunnerBuild Build, RunnerColours Colours, RunnerStocks Stocks, float RunSpeed, float TurnSpeed);

/// <summary>The runner characters and their shared settings, read from <c>data/characters.txt</c>.</summary>
public sealed class CharacterCatalog
{
    /// <summary>The data file's name.</summary>
    public const string FileName = "characters.txt";

    /// <summary>Hats a figure can wear.</summary>
    public static readonly string[] Hats = { "headband", "ponytail", "cap", "helmet", "ears" };

    /// <summary>Extras a figure can carry.</summary>
    public static readonly string[] Extras = { "none", "tail", "backpack", "scarf" };

    private static readonly string[] HeadShapes = { "round", "boxy" };
    private const int MaxStock = 99;
    private static CharacterCatalog? loaded;

    private CharacterCatalog(RunnerSettings settings, IReadOnlyList<CharacterData> characters)
    {
        Settings = settings;
        Characters = characters;
    }

    /// <summary>What every runner shares.</summary>
    public RunnerSettings Settings { get; }

    /// <summary>The characters in shop order; index 0 is the free one.</summary>
    public IReadOnlyList<CharacterData> Characters { get; }

    /// <summary>The catalogue of the data folder, read once.</summary>
    public static CharacterCatalog Default => loaded ??= FromEntries(DataFile.Load(FileName), FileName);

    /// <summary>Reads a catalogue from text (tests, tools).</summary>
    public static CharacterCatalog Parse(string text, string fileName = FileName) => FromEntries(DataFile.Parse(text, fileName), fileName);

    private static CharacterCatalog FromEntries(List<DataEntry> entries, string fileName)
    {
        RunnerSettings? settings = null;
        var characters = new List<CharacterData>();
        foreach (var e in entries)
        {
            switch (e.Kind)
            {
                case "runner":
                    if (settings != null) throw e.Fail(e.Line, "there is more than one [runner] entry.");
                    settings = ReadSettings(e);
                    break;
                case "character":
                    var c = ReadCharacter(e);
                    foreach (var other in characters)
                        if (other.Name == c.Name) throw e.Fail(e.Line, "another character has this name.");
                    if (characters.Count == 0 && c.Price != 0) throw e.Fail(e.Line, "the first character is every player's first runner and must cost 0.");
                    characters.Add(c);
                    break;
                default:
                    throw e.Fail(e.Line, $"unknown entry [{e.Kind}]; expected [runner] or [character].");
            }
            e.RejectUnknownKeys();
        }
        if (settings == null) throw new DataException($"{fileName}: the [runner] entry is missing.");
        if (characters.Count == 0) throw new DataException($"{fileName}: there is no [character].");
        return new CharacterCatalog(settings, characters);
    }

    private static RunnerSettings ReadSettings(DataEntry e) => new(
        e.Number("gravity", 1f, 200f),
        e.Number("jumpValue", 0.1f, 100f),
        e.Flag("keyInput"),
        e.Flag("touchInput"));

    private static CharacterData ReadCharacter(DataEntry e)
    {
        string name = e.Text("name");
        int price = e.Whole("price", 0, 100_000_000);
        var build = new RunnerBuild(
            e.Number("height", 0.7f, 1.3f),
            e.Number("head", 0.6f, 1.6f),
            e.Choice("headShape", HeadShapes, "round") == "boxy",
            e.Number("shoulders", 0.6f, 1.6f),
            e.Number("bulk", 0.6f, 1.6f),
            e.Choice("hat", Hats),
            e.Choice("extra", Extras, "none"));
        var colours = new RunnerColours(e.Colour("skin"), e.Colour("top"), e.Colour("bottom"), e.Colour("shoes"), e.Colour("accent"), e.Colour("hair"));
        var stocks = new RunnerStocks(e.Whole("sprint", 0, MaxStock), e.Whole("magnet", 0, MaxStock), e.Whole("doubleJump", 0, MaxStock), e.Whole("shuriken", 0, MaxStock));
        return new CharacterData(name, price, build, colours, stocks, e.Number("runSpeed", 0.1f, 5f, 1f), e.Number("turnSpeed", 0.1f, 5f, 1f));
    }
}
