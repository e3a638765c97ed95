using System.Numerics;
using LaneRunner.Game.Track;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>The panel shown while the track is built: a title, a filling bar and a line for trouble.</summary>
public static class LoadingPanel
{
    /// <summary>Builds the panel and hands its parts to the track generator.</summary>
    public static GameObject Build(PatternSystem track)
    {
        // It covers the whole window, above the run's signs and buttons, until the track is built; opaque, so the
        // window need not draw the world being built beneath it.
        var ui = UiTable.Build(new UiRow[]
        {
            new(Widget.Picture, "LoadingPanel", null, Place.Whole, Colour: Palette.Cover, Order: CoverOrder),
            new(Widget.Label, "LoadingTitle", "LoadingPanel", Place.Centred(0f, 70f, 0f, 80f).FillingWidth(Margin), Text: "Lane Runner", Font: TypeScale.Splash,
                Order: CoverOrder + 1),
            new(Widget.Slider, "LoadingBar", "LoadingPanel", Place.Centred(0f, -40f, 640f, 28f), Order: CoverOrder + 1),
            new(Widget.Label, "LoadingText", "LoadingPanel", Place.Centred(0f, -100f, 0f, 40f).FillingWidth(Margin), Text: "Building the track",
                Font: TypeScale.Caption, Order: CoverOrder + 1),
        });
        var panel = ui["LoadingPanel"];
        var slider = ui.Slider("LoadingBar");
        var text = ui.Text("LoadingText");

        track.LoadingBarObj = panel;
        track.m_Slider = slider;
        track.loadingLabel = text;
        return panel;
    }

    private const int CoverOrder = 100;
    private const float Margin = 40f;
}
