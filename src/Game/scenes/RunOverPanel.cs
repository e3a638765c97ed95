using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The simple end of a run until the full run menus arrive: once the run driver has stopped the run, a panel
/// shows the coin score, Enter or Space runs the same scene again and Escape goes back to the title. Escape also leaves a
/// run that is still going.
/// </summary>
public sealed class RunOverPanel : Behaviour
{
    private UiText? score;
    private GameObject? panel;
    private bool shown;

    /// <summary>Builds the panel (hidden) in the current scene.</summary>
    public static RunOverPanel Build()
    {
        var root = new GameObject("RunOverPanel");
        var self = root.AddComponent<RunOverPanel>();

        var panel = new GameObject("RunOverCard");
        UiRect.On(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 220f));
        panel.AddComponent(new UiImage { Color = new Color(0.08f, 0.09f, 0.13f, 0.82f), ImageShape = ImageShape.Rounded });

        Label(panel, "RUN OVER", new Vector2(0f, 60f), 48f);
        self.score = Label(panel, "", new Vector2(0f, 0f), 32f);
        Label(panel, "Enter or Space: run again   ·   Escape: title", new Vector2(0f, -62f), 22f);
        panel.SetActive(false);
        self.panel = panel;
        return self;
    }

    private static UiText Label(GameObject parent, string text, Vector2 at, float size)
    {
        var obj = new GameObject("RunOverText");
        obj.Transform.SetParent(parent.Transform, false);
        UiRect.On(obj, new Vector2(0.5f, 0.5f), at, new Vector2(540f, size + 12f));
        return obj.AddComponent(new UiText { Text = text, FontSize = size });
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            SceneManager.LoadScene(0);
            return;
        }
        var run = GameAttribute.gameAttribute;
        if (run == null) return;
        bool over = !run.isPlaying && (run.life <= 0f || run.Complete);
        if (over && !shown) Show(run);
        if (shown && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }

    private void Show(GameAttribute run)
    {
        shown = true;
        // Built once, when the run is over, so a live run makes no text.
        if (score != null) score.Text = "Coins " + ((int)run.coin).ToString(System.Globalization.CultureInfo.InvariantCulture);
        panel?.SetActive(true);
    }
}
