namespace LaneRunner.Bench;

/// <summary>
/// Input to picture in the game's own window: the busy run's first lane change (a key going down in a scripted
/// frame) against the same script without it, each frame around it saved as a picture; the first picture that
/// differs is the first to show the key. A script is read at each frame's start, where a live key read as the
/// frame before is handed over lands, so the time from a key going down to that picture is the wait for that
/// read, then the frame's period up to its beat (its work, when that runs longer), and the hand-over.
/// </summary>
internal static class LatencyRows
{
    private const int KeyFrame = 200;
    private const int Pictures = 4;
    private const double Period = 1000.0 / 60.0;

    public static void Run(Table table, GameProcess game, double workMedianMs)
    {
        string script = Docs.Find("busy-run.txt");
        var lines = File.ReadAllLines(script);
        string with = game.File("latency-with.txt"), without = game.File("latency-without.txt");
        File.WriteAllLines(with, Array.FindAll(lines, l => !l.StartsWith('#') && Frame(l) <= KeyFrame + Pictures));
        File.WriteAllLines(without, Array.FindAll(lines, l => !l.StartsWith('#') && Frame(l) < KeyFrame));
        if (!Array.Exists(lines, l => l.StartsWith($"{KeyFrame} key down")))
        {
            table.Add("input to picture", $"not measured: docs/busy-run.txt presses no key in frame {KeyFrame}", "≤ 2 frames", null);
            return;
        }
        string?[] shots = new string?[2];
        var folders = new[] { game.File("latency-a"), game.File("latency-b") };
        for (int run = 0; run < 2; run++)
        {
            var args = new List<string>
            {
                "--scene", "gameplay1", "--input", run == 0 ? with : without, "--store", game.Store(busy: true), "--window", "1280x720",
                // One picture for every scale: auto's choice follows the machine's load.
                "--render-scale", "100", "--frames", (KeyFrame + Pictures).ToString(),
            };
            for (int f = KeyFrame - 1; f <= KeyFrame + Pictures - 1; f++) args.AddRange(new[] { "--screenshot", $"{f}:{Path.Combine(folders[run], f + ".png")}" });
            shots[run] = game.Run(args);
        }
        if (shots[0] != null || shots[1] != null)
        {
            table.Add("input to picture", "not measured: " + (shots[0] ?? shots[1]), "≤ 2 frames", null);
            return;
        }
        int first = -1;
        for (int f = KeyFrame - 1; f <= KeyFrame + Pictures - 1 && first < 0; f++)
        {
            byte[] a = File.ReadAllBytes(Path.Combine(folders[0], f + ".png")), b = File.ReadAllBytes(Path.Combine(folders[1], f + ".png"));
            if (!a.AsSpan().SequenceEqual(b)) first = f;
        }
        if (first < 0)
        {
            table.Add("input to picture", $"no picture of frames {KeyFrame - 1} to {KeyFrame + Pictures - 1} shows the key", "≤ 2 frames", false);
            return;
        }
        if (first < KeyFrame)
        {
            table.Add("input to picture", $"frame {first} differs before the key in frame {KeyFrame}: the pictures are not the same run", "≤ 2 frames", null);
            return;
        }
        int frames = first - KeyFrame;
        bool assumed = double.IsNaN(workMedianMs);
        // A key goes down anywhere in a frame's period and is read as the frame before is handed over: on average
        // half a period later, at most a whole one. A software rasteriser's window shows each frame on its beat, a
        // period after the one before, unless its work runs longer.
        double readToShown = assumed ? Period : Math.Max(Period, workMedianMs);
        double mean = Period / 2 + frames * Period + readToShown, worst = Period + frames * Period + readToShown;
        table.Add("input to picture: a key going down to the first picture that shows it (window, 1280x720, render scale 100)",
            $"the picture of the frame that reads the key shows it: {frames} frame(s) after; key to shown {mean:F1} ms on average, {worst:F1} ms at most " +
            $"(the wait for the read, {frames} whole frame(s), and the frame's period to its beat" +
            (assumed ? ": no pace row ran), " : $", the longer of a period and the frame's median work {workMedianMs:F1} ms in the loaded 1280x720 pace row), ") +
            $"{mean / Period:F2} and {worst / Period:F2} periods at 60 Hz; the window keeps no frames queued (each is handed over before the next is read), so a display's sync adds at most one refresh",
            "≤ 2 frames at 60 Hz", worst <= 2 * Period + 0.5);
    }

    private static int Frame(string line)
    {
        int space = line.IndexOf(' ');
        return space > 0 && int.TryParse(line[..space], out int f) ? f : int.MaxValue;
    }
}
