/*
 * Builds fixed lists of coloured triangles, lines, arcs and discs, one list per skill picture,
 * once when the class is initialised. Four lists are written out point by point, while the star is
 * computed by a helper that turns one blade through four angles. The arrays are shared: readonly
 * protects the reference, not the elements, so a changed element shows for every reader.
 */
using System.Numerics;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>The pictures on the skill buttons, drawn from strokes in a unit square (y up).</summary>
public static class SkillIcons
{
    /// <summary>
    /// Static fields initialise from top to bottom, so these colours must stay above the arrays;
    /// moved below, they would still hold their default value when the parts copy them.
    /// </summary>
    private static readonly Color Light = Palette.IconLight;
    private static readonly Color Ink = Palette.Ink;
    private static readonly Color Steel = Palette.IconSteel;
    private static readonly Color Red = Palette.IconRed;
    private static readonly Color CoinGold = Palette.IconCoin;

    /// <summary>The sprint: a lightning bolt.</summary>
    public static readonly IconPart[] Sprint =
    {
        IconPart.Triangle(new Vector2(0.62f, 0.94f), new Vector2(0.24f, 0.44f), new Vector2(0.56f, 0.50f), Light),
        IconPart.Triangle(new Vector2(0.24f, 0.44f), new Vector2(0.50f, 0.56f), new Vector2(0.76f, 0.56f), Light),
        IconPart.Triangle(new Vector2(0.24f, 0.44f), new Vector2(0.76f, 0.56f), new Vector2(0.50f, 0.44f), Light),
        IconPart.Triangle(new Vector2(0.38f, 0.06f), new Vector2(0.76f, 0.56f), new Vector2(0.44f, 0.50f), Light),
    };

    /// <summary>The magnet: a horseshoe with red poles.</summary>
    public static readonly IconPart[] Magnet =
    {
        IconPart.Arc(new Vector2(0.5f, 0.48f), 0.22f, 180f, 360f, 0.16f, Red),
        IconPart.Line(new Vector2(0.28f, 0.48f), new Vector2(0.28f, 0.66f), 0.16f, Red),
        IconPart.Line(new Vector2(0.72f, 0.48f), new Vector2(0.72f, 0.66f), 0.16f, Red),
        IconPart.Line(new Vector2(0.28f, 0.70f), new Vector2(0.28f, 0.80f), 0.16f, Steel),
        IconPart.Line(new Vector2(0.72f, 0.70f), new Vector2(0.72f, 0.80f), 0.16f, Steel),
    };

    /// <summary>The double jump: two chevrons pointing up.</summary>
    public static readonly IconPart[] DoubleJump =
    {
        IconPart.Line(new Vector2(0.24f, 0.24f), new Vector2(0.5f, 0.48f), 0.12f, Light),
        IconPart.Line(new Vector2(0.5f, 0.48f), new Vector2(0.76f, 0.24f), 0.12f, Light),
        IconPart.Line(new Vector2(0.24f, 0.54f), new Vector2(0.5f, 0.78f), 0.12f, Light),
        IconPart.Line(new Vector2(0.5f, 0.78f), new Vector2(0.76f, 0.54f), 0.12f, Light),
    };

    /// <summary>The coin multiply: a coin marked with a cross, for "times".</summary>
    public static readonly IconPart[] Multiply =
    {
        IconPart.Disc(new Vector2(0.5f, 0.5f), 0.34f, CoinGold),
        IconPart.Arc(new Vector2(0.5f, 0.5f), 0.27f, 0f, 360f, 0.04f, Palette.IconCoinRim),
        IconPart.Line(new Vector2(0.39f, 0.39f), new Vector2(0.61f, 0.61f), 0.08f, Ink),
        IconPart.Line(new Vector2(0.39f, 0.61f), new Vector2(0.61f, 0.39f), 0.08f, Ink),
    };

    /// <summary>The shuriken: a four-pointed throwing star with a hole.</summary>
    public static readonly IconPart[] Shuriken = Star(Steel, Ink);

    private static IconPart[] Star(Color blade, Color hole)
    {
        // Four blades plus the hole: a different blade count means changing this size, the loop,
        // the quarter-turn step and the hole's index together.
        var parts = new IconPart[5];
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < 4; i++)
        {
            // Each blade leans a little, so the star looks spun.
            float a = MathF.PI / 2f * i + 0.35f;
            // The reach of 0.44 from the middle keeps each tip between 0.06 and 0.94 on both axes.
            // For i = 0 the angle is 0.35 radians, about 20 degrees, and the tip lands near (0.91,
            // 0.65).
            var tip = centre + Direction(a) * 0.44f;
            var left = centre + Direction(a + MathF.PI / 2f) * 0.14f;
            // Only an eighth of a turn behind the tip, against a quarter turn ahead for the left
            // corner, so the blade is lopsided.
            var right = centre + Direction(a - MathF.PI / 4f) * 0.10f;
            parts[i] = IconPart.Triangle(tip, left, right, blade);
        }
        // The hole is a disc in its own colour, not a gap, and is listed after the blades it
        // covers.
        parts[4] = IconPart.Disc(centre, 0.06f, hole);
        return parts;
    }

    /// <summary>
    /// Unit vector, anticlockwise from the right with y up. It takes radians, unlike the arcs
    /// above, whose angles are in degrees.
    /// </summary>
    private static Vector2 Direction(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));
}
