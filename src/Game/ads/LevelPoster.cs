/*
 * Builds a level's picture on a card by adding flat widgets in order, later ones covering earlier
 * ones. The sun goes in first, then the road bands from the near edge up to the horizon, each with
 * its own markings, and the number last. Nothing is cleared or remembered, so a second call on the
 * same card adds a second set.
 */
using System.Globalization;
using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Ads;

/// <summary>A level drawn flat from interface shapes: its number over a road running to the horizon, with coins on it.</summary>
public static class LevelPoster
{
    private const int Bands = 9;
    private const float RoadBottom = -250f, Horizon = 40f, NearWidth = 440f, FarWidth = 70f;

    private static readonly Color Sun = Color.Hex("#FF8A4C");
    private static readonly Color RoadNear = Color.Hex("#59607A");
    private static readonly Color RoadFar = Color.Hex("#3C4258");
    private static readonly Color LaneMark = new(1f, 1f, 1f, 0.6f);
    private static readonly Color Barrier = Color.Hex("#E24B4B");

    /// <summary>Draws <paramref name="level"/> into <paramref name="card"/>.</summary>
    public static void Draw(GameObject card, LevelRow level)
    {
        Part(card, "Sun", 0f, Horizon + 10f, 130f, 130f, Sun, ImageShape.Circle);
        float bandH = (Horizon - RoadBottom) / Bands;
        for (int i = 0; i < Bands; i++)
        {
            // Near bands first, so farther ones never cover them and the road narrows as it goes.
            float t = i / (float)(Bands - 1);
            // Width falls from 440 at t = 0 to 70 at t = 1; dividing by Bands - 1 needs at least
            // two bands.
            float w = NearWidth + (FarWidth - NearWidth) * t;
            float y = RoadBottom + bandH * (i + 0.5f);
            // The extra unit of height makes neighbouring bands overlap, so no seam shows.
            Part(card, "Road", 0f, y, w, bandH + 1f, i % 2 == 0 ? RoadNear : RoadFar, ImageShape.Rectangle);
            float dash = MathF.Max(2f, 6f * (1f - t));
            // Marks a sixth of the width either side of centre split the road into three equal
            // lanes.
            for (int side = -1; side <= 1; side += 2)
                Part(card, "Lane", side * w / 6f, y, dash, bandH * 0.6f, LaneMark, ImageShape.Rectangle);
            // Bands 1, 3, 5 and 7 get coins, shrinking from 41.4 to 13.8.
            if (i % 2 == 1 && i < Bands - 1)
                Part(card, "Coin", 0f, y, 46f * (1f - t * 0.8f), 46f * (1f - t * 0.8f), Palette.Gold, ImageShape.Circle);
            if (i == 2)
                Part(card, "Barrier", -w / 3f, y, w / 4f, bandH * 1.2f, Barrier, ImageShape.Rounded);
        }
        UiKit.Make(new UiRow(Widget.Label, "Number", null, Place.Centred(0f, 195f, 400f, 150f), Text: level.Level.ToString(CultureInfo.InvariantCulture),
            Font: TypeScale.Giant, Colour: Palette.Gold), card);
    }

    private static void Part(GameObject card, string name, float x, float y, float w, float h, Color colour, ImageShape shape) =>
        UiKit.Make(new UiRow(Widget.Picture, name, null, Place.Centred(x, y, w, h), Colour: colour) { Shape = shape }, card);
}
