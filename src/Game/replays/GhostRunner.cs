using System.Numerics;
using LaneRunner.Game.Progress;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Replays;

/// <summary>
/// The ghost of the player's kept best in a daily run or a level: a see-through runner put each frame where the best
/// run's runner was at the same live time, from the samples its replay carries. It is no second run: it reads the
/// run's clock and the runner's place, and writes only its own figure and the marker of how far ahead or behind it is.
/// </summary>
public sealed class GhostRunner : Behaviour, ILateUpdateStep
{
    /// <summary>The ghost's object and its marker, for tests and pictures.</summary>
    public const string Name = "Ghost", MarkerName = "GhostMarker";

    // The marker says whole metres up to this far either way, "far" beyond.
    private const int MarkedMetres = 999;

    private static readonly Color Tint = new(0.62f, 0.86f, 1f, 0.38f);

    private float[] samples = Array.Empty<float>();
    private int at;
    private double live;
    private UiText? marker;
    private string[] marks = Array.Empty<string>();
    private int shownMark = int.MinValue;

    /// <summary>The ghost's lead over the runner in units, as the marker last showed it (negative: behind).</summary>
    public float Lead { get; private set; }

    /// <summary>True once the ghost's run has no sample left: it has stopped where its run ended.</summary>
    public bool Finished { get; private set; }

    /// <summary>
    /// Adds the ghost of the kept best of the run scene being built (today's daily run or the level), when the settings
    /// have it on and a kept replay of this build carries one; not in a demo or a watched replay.
    /// </summary>
    public static GhostRunner? AddIfKept(int level)
    {
        var engine = Engine.Current;
        if (!GameSettings.Ghost || engine.Watching || engine.Replays == null || Menus.TitleDemo.IsPlaying) return null;
        string? file = DailyRun.IsActive ? RunReplays.DailyFile(engine.Today)
            : level >= 1 && level <= Scenes.GameplayScene.LastLevel ? RunReplays.LevelFile(level) : null;
        if (file == null) return null;
        var best = engine.Replays.Read(file);
        if (best == null || best.Ghost.Length < 2 * Replay.GhostStride) return null;
        return Add(best);
    }

    /// <summary>Adds the ghost of <paramref name="best"/>, in the figure of the runner it ran with.</summary>
    public static GhostRunner Add(Replay best)
    {
        var obj = new GameObject(Name);
        var catalog = CharacterCatalog.Default.Characters;
        int runner = 0;
        for (int i = 0; i < best.Stored.Count; i++)
            if (best.Stored[i].Key == StoredKeys.SelectPlayer && int.TryParse(best.Stored[i].Value, out int chosen)) runner = chosen;
        RunnerFigure.Build(obj, catalog[Math.Clamp(runner, 0, catalog.Count - 1)]);
        var shapes = new List<Shape>();
        obj.GetComponentsInChildren(shapes);
        for (int i = 0; i < shapes.Count; i++) shapes[i].Color = Blend(shapes[i].Color);
        var clips = obj.AddComponent<ClipPlayer>();
        var all = RunnerClips.All();
        for (int k = 0; k < all.Length; k++) clips.AddClip(all[k]);
        clips.Play(RunnerClips.Run);
        var ghost = obj.AddComponent<GhostRunner>();
        ghost.samples = best.Ghost;
        ghost.PutAt(0);
        ghost.BuildMarker();
        obj.SetActive(true);
        return ghost;
    }

    // The runner's own colours, paled towards the ghost's blue and seen through.
    private static Color Blend(Color c) => new((c.R + Tint.R) / 2f, (c.G + Tint.G) / 2f, (c.B + Tint.B) / 2f, Tint.A);

    private void BuildMarker()
    {
        var ui = UiTable.Build(new UiRow[]
        {
            new(Widget.Badge, MarkerName, null, Place.Of(1f, 1f, -24f, -150f, 280f, 44f), Place.Of(1f, 1f, -24f, -190f, 280f, 44f),
                Text: "GHOST", Font: TypeScale.Small, Colour: Palette.Strip) { TextColour = Palette.Plain },
        });
        marker = ui.Text(MarkerName);
        // Every text the marker can show, made with the scene: a live frame only picks one.
        marks = new string[2 * MarkedMetres + 3];
        for (int m = -MarkedMetres; m <= MarkedMetres; m++)
            marks[m + MarkedMetres] = m == 0 ? "GHOST  level" : m > 0 ? $"GHOST  +{m} m ahead" : $"GHOST  {-m} m behind";
        marks[^2] = "GHOST  far ahead";
        marks[^1] = "GHOST  far behind";
    }

    void ILateUpdateStep.LateUpdate()
    {
        if (!GhostClock.Live(out var runner)) return;
        live += Time.DeltaTime;
        while (at + 1 < Count && samples[(at + 1) * Replay.GhostStride] <= live) at++;
        Finished = at + 1 >= Count;
        var place = PutAt(live);
        Lead = place.Z - runner.Z;
        ShowMark(Lead);
    }

    private int Count => samples.Length / Replay.GhostStride;

    // Between the two samples around the run's live time; before the first and after the last, at that one.
    private Vector3 PutAt(double time)
    {
        int i = at * Replay.GhostStride;
        var a = new Vector3(samples[i + 1], samples[i + 2], samples[i + 3]);
        if (at + 1 >= Count || time <= samples[i]) return Move(a);
        int j = i + Replay.GhostStride;
        var b = new Vector3(samples[j + 1], samples[j + 2], samples[j + 3]);
        float t = (float)((time - samples[i]) / Math.Max(samples[j] - samples[i], 1e-6f));
        return Move(Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f)));
    }

    private Vector3 Move(Vector3 place)
    {
        Transform.Position = place;
        return place;
    }

    private void ShowMark(float lead)
    {
        if (marker == null) return;
        int metres = (int)MathF.Round(lead);
        int index = metres > MarkedMetres ? marks.Length - 2 : metres < -MarkedMetres ? marks.Length - 1 : metres + MarkedMetres;
        if (index == shownMark) return;
        shownMark = index;
        marker.Text = marks[index];
    }
}
