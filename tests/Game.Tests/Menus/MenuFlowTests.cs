/*
 * Buys the second runner in the shop, returns to the title and starts an endless run, all in one
 * engine over one store, to check that a choice made in one scene reaches the next two.
 */
using LaneRunner.Game.Runner;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

public class MenuFlowTests
{
    [Fact]
    public void A_runner_bought_and_selected_in_the_shop_stands_on_the_title_and_runs_the_next_endless_run()
    {
        var store = new MemoryStore();
        store.SetInt(StoredKeys.Gold, 600);
        var h = new MenuHarness("main", store);
        h.Click(TitleScene.ShopButton);
        h.Click(TitleScene.RunnersButton);
        h.Click(ShopScene.RightButton);
        h.Click(ShopScene.BuyButton);
        h.Click(ShopScene.SelectButton);
        h.Click(ShopScene.BackButton);
        h.Frames(1);

        var maya = CharacterCatalog.Default.Characters[1];
        Assert.Equal("main", SceneManager.ActiveSceneName);
        Assert.Equal(600 - maya.Price, int.Parse(h.Text("GoldAmount")));
        Assert.Equal(maya.Name, h.Text("RunnerName"));

        h.Click(TitleScene.RunButton);
        Assert.StartsWith("gameplay", SceneManager.ActiveSceneName);
        // The run's scene needs some frames before its Controller exists; the wait ends after 600,
        // ten seconds on the harness's 1/60 s clock.
        for (int i = 0; i < 600 && Controller.instace == null; i++) h.Engine.Frame();
        Assert.Equal(maya.Name, Controller.instace!.GameObject.Name);
    }
}
