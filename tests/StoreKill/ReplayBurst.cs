using System.Numerics;
using LaneRunner.Platform;

/// <summary>
/// Writes one replay file over and over, as the game keeps a better run, each one larger than a disk block and each
/// scored one higher, until it is killed; shared with the test that checks what a kill leaves.
/// </summary>
public static class ReplayBurst
{
    public const string Mode = "replays";
    public const string File = "endless.replay";
    public const string Version = "kill test";

    public static int Run(string folder)
    {
        // Each kept replay logs a line; the test reads standard error for faults only (a failed write ends the run).
        Log.Sink = new Quiet();
        var shelf = new ReplayShelf(folder, Version, LaneRunner.Desktop.PosixFileReplacer.ForThisSystem());
        int score = shelf.Read(File)?.Score ?? 0;
        bool announced = false;
        while (true)
        {
            score++;
            if (!shelf.Keep(File, Make(score), static (_, _) => true)) return 1;
            if (announced) continue;
            Console.Out.WriteLine(Burst.ReadyLine);
            Console.Out.Flush();
            announced = true;
        }
    }

    private sealed class Quiet : ILogSink
    {
        public void Write(string line) { }
    }

    /// <summary>The frames a replay of <paramref name="score"/> holds: every frame presses another key, so each costs 25 bytes.</summary>
    public static int Frames(int score) => 1000 + score % 700;

    public static Replay Make(int score)
    {
        var log = new FrameLog();
        log.Clear();
        int frames = Frames(score);
        for (int i = 0; i < frames; i++)
            log.Append(1f / 60f, new InputFrame((ulong)i, 0, 0, InputFlags.Focused, Vector2.Zero), Array.Empty<string>(), new Vector2(1280, 720));
        return new Replay
        {
            Version = Version, Kind = "endless", Scene = "gameplay1", Score = score, FrameCount = log.Frames, Frames = log.Bytes.ToArray(),
        };
    }
}
