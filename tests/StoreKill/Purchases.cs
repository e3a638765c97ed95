using LaneRunner.Game;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

/// <summary>
/// Buys through the game's own buttons until it is killed: every runner in the runner shop, then power-up stocks
/// on the title screen, round and round, each buy one frame. The test kills it at any moment and checks that the
/// gold left and what was bought still add up to the gold the store started with.
/// </summary>
public static class Purchases
{
    public const string Mode = "purchases";

    /// <summary>Printed once the runner shop is open, just before the first buy.</summary>
    public const string ReadyLine = "buying";

    private static readonly string[] StockButtons =
    {
        TitleScene.MagnetBuyButton, TitleScene.SprintBuyButton, TitleScene.DoubleJumpBuyButton, TitleScene.DoubleBuyButton,
    };

    public static int Run(string folder)
    {
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Store = new FileStore(folder),
            Seed = 1,
        });
        if (!engine.LoadFirstScene(ShopScene.Name)) return 3;
        engine.Frame();
        Console.Out.WriteLine(ReadyLine);
        Console.Out.Flush();

        int runners = CharacterCatalog.Default.Characters.Count;
        for (int i = 1; i < runners; i++)
        {
            Click(engine, ShopScene.RightButton);
            Click(engine, ShopScene.BuyButton);
        }
        Click(engine, ShopScene.BackButton);
        engine.Frame();
        Click(engine, TitleScene.ShopButton);
        Click(engine, TitleScene.PowerUpsButton);
        for (long n = 0; ; n++) Click(engine, StockButtons[n % StockButtons.Length]);
    }

    private static void Click(Engine engine, string button)
    {
        // A button that is not there yet (a scene still opening) gets its click in a later frame.
        while (!engine.Ui.ClickByName(button)) engine.Frame();
        engine.Frame();
    }
}
