using LaneRunner.Game;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Progress;
using LaneRunner.Platform;

/// <summary>
/// Settles run after run in a real run scene until it is killed, each run finishing all three missions on offer, so
/// every write pays three missions and draws their replacements. The test kills it at any moment and checks that the
/// gold paid and the missions handed on still agree.
/// </summary>
public static class MissionPayments
{
    public const string Mode = "missions";

    /// <summary>Printed once the run scene is up, just before the first settlement.</summary>
    public const string ReadyLine = "paying";

    public static int Run(string folder)
    {
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Store = new FileStore(folder),
            Seed = 1,
        });
        if (!engine.LoadFirstScene("gameplay1")) return 3;
        engine.Frame();
        var tally = RunTally.Active;
        var board = MissionBoard.Live;
        var hud = GUIManager.instance;
        if (tally == null || board?.Book == null || hud == null) return 4;
        Console.Out.WriteLine(ReadyLine);
        Console.Out.Flush();
        while (true)
        {
            tally.Restart();
            for (int i = 0; i < MissionBook.Slots; i++)
            {
                var mission = board.Book.Active(i);
                tally.Add(mission.Goal, mission.Count);
            }
            RunSettlement.Settle(tally, hud, GameAttribute.gameAttribute);
        }
    }
}
