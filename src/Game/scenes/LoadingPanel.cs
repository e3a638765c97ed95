using System.Numerics;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>The panel shown while the track is built: a title, a filling bar and a line for trouble.</summary>
public static class LoadingPanel
{
    /// <summary>Builds the panel and hands its parts to the track generator.</summary>
    public static GameObject Build(PatternSystem track)
    {
        var panel = new GameObject("LoadingPanel");
        // It covers the whole window, above the run's signs and buttons, until the track is built; opaque, so the
        // window need not draw the world being built beneath it.
        var rect = UiRect.On(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.FillWidth = rect.FillHeight = true;
        rect.Order = 100;
        panel.AddComponent(new UiImage { Color = new Color(0.05f, 0.07f, 0.12f), ImageShape = ImageShape.Rectangle });

        var title = Child(panel, "LoadingTitle", new Vector2(0f, 70f), new Vector2(-40f, 80f));
        title.GetComponent<UiRect>()!.FillWidth = true;
        title.AddComponent(new UiText { Text = "Lane Runner", FontSize = 64f });

        var bar = Child(panel, "LoadingBar", new Vector2(0f, -40f), new Vector2(640f, 28f));
        var slider = bar.AddComponent(new UiSlider { Fill = Color.Hex("#FFC83D"), Background = new Color(1f, 1f, 1f, 0.15f) });

        var label = Child(panel, "LoadingText", new Vector2(0f, -100f), new Vector2(-40f, 40f));
        label.GetComponent<UiRect>()!.FillWidth = true;
        var text = label.AddComponent(new UiText { Text = "Building the track", FontSize = 24f });

        track.LoadingBarObj = panel;
        track.m_Slider = slider;
        track.loadingLabel = text;
        return panel;
    }

    private static GameObject Child(GameObject panel, string name, Vector2 at, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(panel.Transform, false);
        var r = UiRect.On(obj, new Vector2(0.5f, 0.5f), at, size);
        r.Order = 101;
        return obj;
    }
}
