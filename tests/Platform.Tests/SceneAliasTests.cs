/*
 * Tests that a scene can be loaded under an alias while the registry still treats it as one scene
 * with one name and index.
 */
namespace LaneRunner.Platform.Tests;

public class SceneAliasTests
{
    /// <summary>
    /// "first" has index 0 and "main" index 1; the alias takes no index, so the count stays 2.
    /// </summary>
    private static SceneRegistry Registry() =>
        new SceneRegistry().Add("first", () => { }).Add("main", () => new GameObject("built by main")).AddAlias("TitleScene", "main");

    [Fact]
    public void A_second_name_loads_its_scene_which_keeps_its_own_name_and_build_index()
    {
        var engine = new Engine(new EngineOptions { Scenes = Registry(), Clock = new FixedClock(1f / 60f), Input = new NoInput(), Seed = 1 });
        engine.LoadFirstScene(0);
        SceneManager.LoadScene("TitleScene");
        engine.Frame();
        Assert.Equal("main", engine.SceneName);
        Assert.Equal(1, engine.SceneIndex);
        Assert.NotNull(GameObject.Find("built by main"));
        Assert.Equal(2, engine.Scenes.All.Count);
    }

    [Fact]
    public void Second_names_are_listed_with_their_scene_in_messages()
    {
        Assert.Equal("\"first\", \"main\", \"TitleScene\" (= \"main\")", Registry().NameList());
    }

    /// <summary>
    /// The rows are an alias equal to a scene's name, an alias already taken, and a target that is
    /// not registered.
    /// </summary>
    [Theory]
    [InlineData("main", "first")]
    [InlineData("TitleScene", "first")]
    [InlineData("Shop", "nowhere")]
    public void A_second_name_that_clashes_or_names_no_scene_is_refused(string alias, string scene)
    {
        Assert.Throws<ArgumentException>(() => Registry().AddAlias(alias, scene));
    }
}
