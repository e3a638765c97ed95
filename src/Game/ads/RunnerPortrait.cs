/*
 * Builds a standing figure on a card out of flat circles, rectangles and rounded boxes. One unit,
 * u, is worked out from the scale and the runner's height, and the body's sizes and joints follow
 * from it, stacked upwards from the feet. Widgets are then added from back to front, so the order
 * of the calls decides what covers what. Hat and extra are matched by their text, and a value with
 * no match adds nothing.
 */
using System.Numerics;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Ads;

/// <summary>A runner drawn flat from interface shapes, in its own colours and build, standing facing the player.</summary>
public static class RunnerPortrait
{
    private static readonly Color Spot = Color.Hex("#2C3A66");
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    private static readonly Color Eye = Color.Hex("#1B1B1B");

    /// <summary>Draws <paramref name="runner"/> into <paramref name="card"/>; <paramref name="scale"/> 1 is a figure about 420 pixels tall.</summary>
    public static void Draw(GameObject card, CharacterData runner, float scale)
    {
        var b = runner.Build;
        var c = runner.Colours;
        // Taller runners stand a little taller, but every one fits the card.
        float u = 128f * scale * (0.8f + 0.2f * b.Height);
        // With head 1 the figure runs from -1.72u to about 1.56u, which is 3.28u, or 420 at u =
        // 128, so it sits roughly centred on the card.
        float feet = -1.72f * u;
        float legW = 0.3f * u * b.Bulk, legH = 1.05f * u, shoeH = 0.18f * u;
        float torsoW = 0.9f * u * b.Shoulders, torsoH = 1.15f * u;
        float armW = 0.24f * u * b.Bulk, armH = 1.0f * u;
        float head = 0.78f * u * b.Head;
        float hip = feet + shoeH + legH;
        float shoulder = hip + torsoH;
        // Half the head is added so the chin stays 0.12u above the shoulders whatever the head's
        // size.
        float headY = shoulder + 0.12f * u + head * 0.5f;
        // Half of each width plus 0.03u leaves a thin gap between arm and torso, however broad
        // either is.
        float armX = torsoW * 0.5f + armW * 0.5f + 0.03f * u;

        Part(card, "Spot", 0f, 0f, 440f, 440f, Spot, ImageShape.Circle);
        Part(card, "Shadow", 0f, feet, 1.5f * u, 0.22f * u, Shadow, ImageShape.Rounded);
        // Backpack, tail and helmet come before the body so that it covers their middles and only
        // their edges show.
        if (b.Extra == "backpack") Part(card, "Backpack", 0f, hip + torsoH * 0.55f, torsoW * 1.18f, torsoH * 0.8f, c.Accent.Scale(0.7f), ImageShape.Rounded);
        if (b.Extra == "tail") Part(card, "Tail", torsoW * 0.5f + 0.32f * u, hip + 0.05f * u, 0.55f * u, 0.15f * u, c.Hair, ImageShape.Rounded);
        if (b.Hat == "helmet") Part(card, "Helmet", 0f, headY + head * 0.06f, head * 1.18f, head * 1.18f, c.Accent, ImageShape.Circle);

        for (int side = -1; side <= 1; side += 2)
        {
            // Legs spread with the shoulders but thicken with bulk: at shoulders 1 they meet once
            // bulk reaches 4/3.
            float x = side * (0.2f * u * b.Shoulders);
            Part(card, "Leg", x, feet + shoeH + legH * 0.5f, legW, legH, c.Bottom, ImageShape.Rounded);
            Part(card, "Shoe", x + side * 0.04f * u, feet + shoeH * 0.5f, legW * 1.35f, shoeH, c.Shoes, ImageShape.Rounded);
            Part(card, "Arm", side * armX, shoulder - armH * 0.5f, armW, armH, c.Top, ImageShape.Rounded);
            // Centred on the arm's lower end, so half the hand overlaps the sleeve.
            Part(card, "Hand", side * armX, shoulder - armH, armW * 1.2f, armW * 1.2f, c.Skin, ImageShape.Circle);
        }
        Part(card, "Torso", 0f, hip + torsoH * 0.5f, torsoW, torsoH, c.Top, ImageShape.Rounded);
        Part(card, "Stripe", 0f, hip + torsoH * 0.42f, torsoW, 0.14f * u, c.Accent, ImageShape.Rectangle);
        // Reaches from 0.04u below the shoulder line to 0.16u above it, overlapping both torso and
        // head so no gap opens.
        Part(card, "Neck", 0f, shoulder + 0.06f * u, 0.26f * u, 0.2f * u, c.Skin, ImageShape.Rectangle);
        if (b.Extra == "scarf")
        {
            Part(card, "Scarf", 0f, shoulder, torsoW * 0.72f, 0.2f * u, c.Accent, ImageShape.Rounded);
            Part(card, "ScarfEnd", torsoW * 0.22f, shoulder - 0.3f * u, 0.16f * u, 0.5f * u, c.Accent, ImageShape.Rounded);
        }
        if (b.Hat == "ponytail") Part(card, "Ponytail", head * 0.55f, headY - head * 0.1f, head * 0.42f, head * 0.42f, c.Hair, ImageShape.Circle);
        if (b.Hat == "ears")
            for (int side = -1; side <= 1; side += 2)
                Part(card, "Ear", side * head * 0.36f, headY + head * 0.46f, head * 0.34f, head * 0.34f, c.Hair, ImageShape.Circle);

        Part(card, "Head", 0f, headY, head, head, c.Skin, b.BoxyHead ? ImageShape.Rounded : ImageShape.Circle);
        // Left out under a helmet, since it is drawn after the head and would lie across the
        // helmet's front.
        if (b.Hat != "helmet") Part(card, "Hair", 0f, headY + head * 0.36f, head * 0.96f, head * 0.3f, c.Hair, ImageShape.Rounded);
        for (int side = -1; side <= 1; side += 2)
            Part(card, "Eye", side * head * 0.18f, headY - head * 0.02f, head * 0.12f, head * 0.12f, Eye, ImageShape.Circle);
        switch (b.Hat)
        {
            case "headband":
                // Drawn after the hair, it covers the hair's lower edge at 0.21 of a head above
                // centre.
                Part(card, "Headband", 0f, headY + head * 0.2f, head * 1.04f, head * 0.13f, c.Accent, ImageShape.Rectangle);
                break;
            case "cap":
                Part(card, "Cap", 0f, headY + head * 0.4f, head * 1.04f, head * 0.32f, c.Accent, ImageShape.Rounded);
                Part(card, "Brim", head * 0.3f, headY + head * 0.25f, head * 0.7f, head * 0.1f, c.Accent.Scale(0.8f), ImageShape.Rectangle);
                break;
            case "helmet":
                // Added after the eyes and lies right over them.
                Part(card, "Visor", 0f, headY + head * 0.02f, head * 0.8f, head * 0.22f, Color.Hex("#9FD8FF"), ImageShape.Rounded);
                break;
        }
    }

    /// <summary>
    /// Here x and y give the centre of the shape, which is why callers add half a height to stand
    /// one part on another.
    /// </summary>
    private static void Part(GameObject card, string name, float x, float y, float w, float h, Color colour, ImageShape shape) =>
        UiKit.Make(new UiRow(Widget.Picture, name, null, Place.Centred(x, y, w, h), Colour: colour) { Shape = shape }, card);
}
