/*
 * Checks the shipped runner catalogue and the parser that reads catalogue text. Two tests take the
 * game's own data as it stands: one looks at prices, looks and input settings, the other builds
 * the runner templates of a started game and plays their clips. The rest hand text to
 * CharacterCatalog.Parse, first Good unchanged, then Good with one piece swapped, and compare the
 * start of the resulting DataException's message.
 */
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class CharacterCatalogTests
{
    [Fact]
    public void The_shipped_catalogue_has_five_runners_and_the_first_is_free()
    {
        var c = CharacterCatalog.Default;
        // Five is a floor: a sixth runner passes too, as long as it has a price and differs from
        // the others in hat, extra or top colour.
        Assert.True(c.Characters.Count >= 5);
        Assert.Equal(0, c.Characters[0].Price);
        Assert.All(c.Characters.Skip(1), ch => Assert.True(ch.Price > 0));
        Assert.Equal(c.Characters.Count, c.Characters.Select(ch => (ch.Build.Hat, ch.Build.Extra, ch.Colours.Top)).Distinct().Count());
        Assert.True(c.Settings.KeyInput && c.Settings.TouchInput);
    }

    [Fact]
    public void Every_runner_template_builds_with_all_its_clips_and_parts()
    {
        var h = new RunHarness();
        h.Frames(1);
        // Counted after the first frame, so lines logged while the game starts are not blamed on
        // the templates.
        var log = h.Log.Lines.Count;
        foreach (var prefab in GameController.instace!.playerPref)
        {
            var runner = prefab.Instantiate(new System.Numerics.Vector3(0f, 5f, -20f));
            var clips = runner.GetComponent<ClipPlayer>()!;
            foreach (var name in new[] { RunnerClips.Run, RunnerClips.TurnLeft, RunnerClips.TurnRight, RunnerClips.JumpUp, RunnerClips.JumpLoop, RunnerClips.Roll, RunnerClips.Dead, RunnerClips.Victory })
                Assert.True(clips.Play(name), name);
            clips.Advance(0.1f); // binds every part the clips name
            Assert.NotNull(runner.GetComponent<CharacterMover>());
        }
        Assert.Equal(log, h.Log.Lines.Count); // no clip names a missing part
    }

    /// <summary>
    /// Messages count lines from [runner] as 1, the blank one included, which puts [character] on 7
    /// and shuriken on 24. Adding or moving a line here shifts the numbers expected below.
    /// </summary>
    private const string Good = """
        [runner]
        gravity = 30
        jumpValue = 10.5
        keyInput = yes
        touchInput = yes

        [character]
        name = Kenji
        price = 0
        height = 1.0
        head = 1.0
        shoulders = 1.0
        bulk = 1.0
        skin = #F2C29B
        top = #26324D
        bottom = #1C2438
        shoes = #111111
        accent = #D7263D
        hair = #1A1A1A
        hat = headband
        sprint = 1
        magnet = 1
        doubleJump = 1
        shuriken = 5
        """;

    [Fact]
    public void A_good_file_reads()
    {
        var c = CharacterCatalog.Parse(Good, "test.txt");
        Assert.Equal("Kenji", c.Characters[0].Name);
        Assert.Equal(1f, c.Characters[0].RunSpeed);
        Assert.Equal(10.5f, c.Settings.JumpValue);
    }

    [Theory]
    [InlineData("price = 0", "price = 10", "test.txt:7: character 'Kenji': the first character")]
    [InlineData("height = 1.0", "height = tall", "test.txt:10: character 'Kenji': 'height' must be a number")]
    [InlineData("height = 1.0", "height = 3", "test.txt:10: character 'Kenji': 'height' must lie between")]
    [InlineData("skin = #F2C29B", "skin = pink", "test.txt:14: character 'Kenji': 'skin' must be a colour")]
    [InlineData("hat = headband", "hat = crown", "test.txt:20: character 'Kenji': 'hat' must be one of")]
    [InlineData("sprint = 1", "sprint = 1\ncolr = #FFFFFF", "test.txt:22: character 'Kenji': unknown key 'colr'")]
    [InlineData("sprint = 1", "sprnt = 1", "test.txt:7: character 'Kenji': 'sprint' is missing")]
    [InlineData("shuriken = 5", "shuriken = -5", "test.txt:24: character 'Kenji': 'shuriken' must lie between")]
    [InlineData("keyInput = yes", "keyInput = maybe", "test.txt:4: runner: 'keyInput' must be yes or no")]
    [InlineData("gravity = 30", "", "test.txt:1: runner: 'gravity' is missing")]
    [InlineData("name = Kenji", "name Kenji", "test.txt:8: expected 'key = value'")]
    public void A_bad_value_is_reported_with_file_entry_and_line(string find, string replace, string message)
    {
        var e = Assert.Throws<DataException>(() => CharacterCatalog.Parse(Good.Replace(find, replace), "test.txt"));
        Assert.StartsWith(message, e.Message);
    }
}
