/*
 * Tests replay storage at three levels: FrameLog packs frames and FrameReader unpacks them, Replay
 * joins the packed frames to a text head and a checksum, and ReplayShelf keeps such files in a
 * folder. Sample supplies a small valid replay, which the tests read back, damage or write into a
 * temporary folder. The damage cases pair a change to the bytes with words expected in the error,
 * and Resealed makes the checksum fit again so that the checks behind it are reached.
 */
using System.Numerics;
using System.Text;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

/// <summary>Replay files: their frames and head come back as written, and a damaged or foreign one is told apart and set aside.</summary>
public class ReplayFileTests
{
    private static readonly string[] NoClicks = Array.Empty<string>();

    /// <summary>
    /// Builds a valid replay of at least three frames. The Damage rows search its head for the
    /// default score, scene, frame count and first stored value, so a change to these defaults must
    /// be made there too.
    /// </summary>
    private static Replay Sample(string version = "build 1", string kind = "endless", int score = 100, int frames = 0, float distance = 10f)
    {
        var log = new FrameLog();
        log.Clear();
        // The frame number serves as the first input field, so the frames differ from one another.
        for (int i = 0; i < Math.Max(frames, 3); i++)
            log.Append(1f / 60f, new InputFrame((ulong)i, 0, 0, InputFlags.Focused, Vector2.Zero), NoClicks, new Vector2(1280, 720));
        // The values probe the head's text form: a seed above long.MaxValue, a clock time with
        // many digits, a stored text with spaces and a stored entry with no text.
        return new Replay
        {
            Version = version, Kind = kind, Day = "2027-01-03", Scene = "gameplay1", Seed = 12345678901234567890UL,
            Random = new RandomState(1, 2, 3, 0xFFFFFFFF), Clock = new ClockState(77, 1.2345678901234, 0.0166f, 1f),
            Screen = new Vector2(2560, 1080),
            Stored = new[] { new StoredStart("Gold", 'i', "-3"), new StoredStart("Speed", 'f', "0.1"), new StoredStart("Name", 's', "Level 3 x"), new StoredStart("None", '-', "") },
            Score = score, Distance = distance, Level = 0, FrameCount = log.Frames, Frames = log.Bytes.ToArray(),
        };
    }

    [Fact]
    public void Every_kind_of_frame_comes_back_as_it_was_appended()
    {
        // The rows cover a frame equal to the one before, a changed time step, a high key bit,
        // click names that are non-ASCII or empty, a changed screen size, very small and very
        // large pointer values, and a default input.
        var frames = new (float Dt, InputFrame Input, string[] Clicks, Vector2 Screen)[]
        {
            (1f / 60f, new InputFrame(0, 0, 0, InputFlags.Focused | InputFlags.WasFocused, Vector2.Zero), NoClicks, new Vector2(1280, 720)),
            (1f / 60f, new InputFrame(0, 0, 0, InputFlags.Focused | InputFlags.WasFocused, Vector2.Zero), NoClicks, new Vector2(1280, 720)),
            (0.0213f, new InputFrame(1UL << 45, 1, 1UL << 45, InputFlags.AnyKeyDown, new Vector2(-3.5f, 719.25f)), new[] { "StartBtn", "ÄöButton" }, new Vector2(1280, 720)),
            (0.0213f, new InputFrame(1UL << 45, 1UL << 45, 0, InputFlags.PointerHeld | InputFlags.PointerPressed, new Vector2(float.Epsilon, 1e9f)), NoClicks, new Vector2(540, 960)),
            (1f / 15f, default, new[] { "" }, new Vector2(540, 960)),
        };
        var log = new FrameLog();
        log.Clear();
        foreach (var f in frames) log.Append(f.Dt, f.Input, f.Clicks, f.Screen);
        var reader = new FrameReader(log.Bytes.ToArray(), log.Frames);
        foreach (var f in frames)
        {
            Assert.True(reader.Next());
            // Compared without a tolerance, so the time step must not be rounded on its way
            // through the log.
            Assert.Equal(f.Dt, reader.Dt);
            Assert.Equal(f.Input, reader.Input);
            Assert.Equal(f.Clicks, reader.Clicks);
            Assert.Equal(f.Screen, reader.Screen);
        }
        // The reader must stop after the count it was given and report that it finished.
        Assert.False(reader.Next());
        Assert.True(reader.Finished);
    }

    [Fact]
    public void A_frame_that_changes_nothing_costs_one_byte()
    {
        var log = new FrameLog();
        log.Clear();
        var input = new InputFrame(0, 0, 0, InputFlags.Focused | InputFlags.WasFocused, Vector2.Zero);
        log.Append(1f / 60f, input, NoClicks, new Vector2(1280, 720));
        // The first frame has nothing equal before it, so its size is measured apart; the 1000
        // repeats must then add exactly 1000 bytes.
        int first = log.Length;
        for (int i = 0; i < 1000; i++) log.Append(1f / 60f, input, NoClicks, new Vector2(1280, 720));
        Assert.Equal(first + 1000, log.Length);
    }

    [Fact]
    public void A_replay_file_reads_back_as_written()
    {
        var replay = Sample();
        var back = Replay.Parse(replay.ToBytes());
        Assert.Equal(replay.Version, back.Version);
        Assert.Equal(replay.Kind, back.Kind);
        Assert.Equal(replay.Day, back.Day);
        Assert.Equal(replay.Scene, back.Scene);
        Assert.Equal(replay.Seed, back.Seed);
        Assert.Equal(replay.Random, back.Random);
        Assert.Equal(replay.Clock, back.Clock);
        Assert.Equal(replay.Screen, back.Screen);
        Assert.Equal(replay.Stored, back.Stored);
        Assert.Equal(replay.Score, back.Score);
        Assert.Equal(replay.Distance, back.Distance);
        Assert.Equal(replay.FrameCount, back.FrameCount);
        Assert.Equal(replay.Frames, back.Frames);
    }

    /// <summary>
    /// Each row holds a name, a change to the file and words the error must contain. Cutting 12
    /// bytes takes the eight-byte checksum and four bytes of frames; cutting 3 leaves a partial
    /// checksum. The row with another file's text has a blank line and a tail but no replay
    /// heading, and still fails on the checksum, so that is judged before the heading.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "empty", _ => Array.Empty<byte>(), "empty" },
        { "cut in its head", b => b[..40], "not a Lane Runner replay" },
        { "cut in its frames", b => b[..^12], "checksum" },
        { "cut before its checksum", b => b[..^3], "checksum" },
        { "one byte changed", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x20; return c; }, "checksum" },
        { "another file", _ => Encoding.UTF8.GetBytes("{\"Gold\": 100}\n\nxxxxxxxx"), "checksum" },
        { "another format", b => Resealed(b, Replay.Magic, "LANE RUNNER REPLAY 9"), "not a Lane Runner replay" },
        { "a head line missing", b => Resealed(b, "\nscene gameplay1", ""), "'scene'" },
        { "a number that is none", b => Resealed(b, "\nscore 100", "\nscore lots"), "cannot be read" },
        { "a stored value of no kind", b => Resealed(b, "\nstored i Gold", "\nstored q Gold"), "not a stored value" },
        { "too few frames", b => Resealed(b, "\nframes 3", "\nframes 4"), "frame 4" },
    };

    // The head edited and the checksum made anew: what a foreign writer, not a torn write, would leave.
    private static byte[] Resealed(byte[] file, string from, string to)
    {
        // The head ends at the first blank line, which is kept as part of it. Only the head goes
        // through a string, because decoding the binary frames as UTF-8 could change them.
        int head = file.AsSpan().IndexOf("\n\n"u8) + 2;
        // The searched texts start with a line break to match whole line starts; removing a line
        // together with that break leaves no blank line to end the head early.
        var text = Encoding.UTF8.GetString(file, 0, head).Replace(from, to);
        var body = Encoding.UTF8.GetBytes(text).Concat(file[head..^8]).ToArray();
        var all = new byte[body.Length + 8];
        body.CopyTo(all, 0);
        // Covers the edited head and the old frames and fills the last eight bytes, in place of
        // the checksum cut off above.
        BitConverter.TryWriteBytes(all.AsSpan(body.Length), Replay.Checksum(body));
        return all;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_what_is_wrong(string what, Func<byte[], byte[]> damage, string message)
    {
        var bytes = damage(Sample().ToBytes());
        // Parsing and reading to the last frame are both recorded, so a fault that shows only in
        // the frames is caught as well.
        var e = Record.Exception(() =>
        {
            var replay = Replay.Parse(bytes);
            var reader = replay.Reader();
            while (reader.Next()) { }
        });
        // Another exception type, or none at all, fails here, and the message names the row.
        Assert.True(e is ReplayException, $"{what}: {e}");
        Assert.Contains(message, e!.Message);
    }

    [Fact]
    public void Only_a_better_run_replaces_the_kept_one()
    {
        using var folder = new TempFolder();
        var shelf = new ReplayShelf(folder.Path, "build 1");
        // Strictly higher, so a run with an equal score does not replace the kept one.
        static bool Higher(Replay a, Replay b) => a.Score > b.Score;
        Assert.True(shelf.Keep("endless.replay", Sample(score: 100), Higher));
        Assert.False(shelf.Keep("endless.replay", Sample(score: 90), Higher));
        Assert.False(shelf.Keep("endless.replay", Sample(score: 100), Higher));
        Assert.Equal(100, shelf.Read("endless.replay")!.Score);
        // The read that follows must already give the new replay, even though it was handed over
        // to be kept later.
        shelf.KeepLater("endless.replay", Sample(score: 120), Higher);
        Assert.Equal(120, shelf.Read("endless.replay")!.Score);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_broken_or_foreign_file_is_set_aside_with_a_log_line_and_the_rest_are_listed()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllBytes(Path.Combine(folder.Path, "a-good.replay"), Sample().ToBytes());
        File.WriteAllBytes(Path.Combine(folder.Path, "b-torn.replay"), Sample().ToBytes()[..100]);
        // Whole and readable; only its version differs from the shelf's.
        File.WriteAllBytes(Path.Combine(folder.Path, "c-foreign.replay"), Sample(version: "build 0").ToBytes());
        File.WriteAllText(Path.Combine(folder.Path, "notes.txt"), "not a replay");
        var shelf = new ReplayShelf(folder.Path, "build 1");

        var entries = shelf.List();

        Assert.Equal(new[] { "a-good.replay" }, entries.Select(e => e.Name));
        Assert.True(File.Exists(Path.Combine(folder.Path, "b-torn.replay.set-aside")));
        Assert.True(File.Exists(Path.Combine(folder.Path, "c-foreign.replay.set-aside")));
        Assert.True(File.Exists(Path.Combine(folder.Path, "notes.txt")));
        Assert.Contains(log.Lines, l => l.Contains("b-torn.replay") && l.Contains("set aside") && l.Contains("not a Lane Runner replay"));
        Assert.Contains(log.Lines, l => l.Contains("c-foreign.replay") && l.Contains("build 0"));

        // A better run is kept where the torn one was; a second torn file of that name is set aside beside the first.
        File.WriteAllBytes(Path.Combine(folder.Path, "b-torn.replay"), new byte[] { 1, 2, 3 });
        // The comparison would refuse any run, but the file there cannot be read, so there is
        // nothing to compare with and the new one is kept.
        Assert.True(shelf.Keep("b-torn.replay", Sample(), static (_, _) => false));
        Assert.True(File.Exists(Path.Combine(folder.Path, "b-torn.replay.set-aside-2")));
        // The good file from the start and the replay just kept; files set aside are not listed.
        Assert.Equal(2, shelf.List().Count);
    }

    [Fact]
    public void A_write_that_fails_keeps_the_replay_kept_before()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var shelf = new ReplayShelf(folder.Path, "build 1", new FailingReplacer());
        // Written straight to the folder, since this shelf's own writes fail.
        File.WriteAllBytes(Path.Combine(folder.Path, "endless.replay"), Sample(score: 5).ToBytes());
        // 50 beats 5, so the refusal comes from the failed write, which the shelf logs and does
        // not throw to its caller.
        Assert.False(shelf.Keep("endless.replay", Sample(score: 50), static (a, b) => a.Score > b.Score));
        Assert.Equal(5, shelf.Read("endless.replay")!.Score);
        Assert.Contains(log.Lines, l => l.Contains("could not be written"));
    }

    private sealed class FailingReplacer : IFileReplacer
    {
        /// <summary>
        /// Throws before touching either path, as a full disk might, so the kept file stays as it
        /// was.
        /// </summary>
        public void Replace(string tempPath, string path, ReadOnlySpan<byte> bytes) => throw new IOException("No space left on device");
    }
}
