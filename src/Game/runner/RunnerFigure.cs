/*
 * Grows the tree of named joints that the clips pose and hangs coloured shapes on it. Build,
 * called by RunnerTemplate, works from the hips outwards, since each joint needs its parent's
 * transform, and hands the head, limbs and extra to helpers. All of them go through Joint, which
 * makes an empty pivot, and Part, which adds a shape to one. Proportions, colours, hat and extra
 * come from CharacterData, while the bone lengths are fixed here, so the same clips fit each
 * character.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

/// <summary>
/// Builds a runner's jointed figure from shapes: hips, spine, head, two two-part arms and legs, a hat and an
/// extra that give each character its own outline. The joints are named so clips can pose them; the figure's
/// feet stand on its object's origin and it faces +z.
/// </summary>
public static class RunnerFigure
{
    /// <summary>Joint names the clips drive.</summary>
    public const string Root = "Figure", Hips = "Hips", Spine = "Spine", Head = "Head",
        ArmL = "ArmL", ForearmL = "ForearmL", ArmR = "ArmR", ForearmR = "ForearmR",
        LegL = "LegL", ShinL = "ShinL", LegR = "LegR", ShinR = "ShinR";

    /// <summary>Height of the hip joint above the feet in figure units.</summary>
    public const float HipHeight = 0.97f;

    /// <summary>
    /// Bone lengths before scaling. The leg must add up to HipHeight: 0.97 - 0.05 (hip drop) - 0.44
    /// - 0.44 leaves the ankle at 0.04, and a shoe 0.08 high centred there has its sole at 0.
    /// Changing Thigh or Shin alone lifts the feet or sinks them into the road.
    /// </summary>
    private const float Thigh = 0.44f, Shin = 0.44f, UpperArm = 0.3f, Forearm = 0.28f, Torso = 0.52f;
    private static readonly Color Dark = Color.Hex("#1B1B1F");

    /// <summary>Builds the figure of <paramref name="c"/> under <paramref name="runner"/>.</summary>
    public static void Build(GameObject runner, CharacterData c)
    {
        // Proportions are multipliers on the sizes below, so a value of 1 gives the sizes as
        // written.
        var b = c.Build;
        var col = c.Colours;
        var root = Joint(Root, runner.Transform, Vector3.Zero);
        // Scaling the figure's root keeps the feet at the origin and scales the clips' hip offsets
        // too: a Height of 1.1 puts the hips at 1.067. The runner object itself is not scaled, so
        // its capsule and triggers keep their size.
        root.LocalScale = new Vector3(b.Height);

        var hips = Joint(Hips, root, new Vector3(0f, HipHeight, 0f));
        Part(hips, ShapeKind.Box, col.Bottom, new Vector3(0.34f * b.Bulk, 0.2f, 0.22f * b.Bulk), new Vector3(0f, 0f, 0f));

        var spine = Joint(Spine, hips, new Vector3(0f, 0.08f, 0f));
        // Kept in a variable because the belt and the shoulders are placed from it.
        float chest = 0.38f * b.Shoulders * b.Bulk;
        Part(spine, ShapeKind.Box, col.Top, new Vector3(chest, Torso, 0.24f * b.Bulk), new Vector3(0f, Torso / 2f, 0f));
        // Slightly wider and deeper than the torso, so its faces stand clear of the torso's
        // instead of flickering in the same plane.
        Part(spine, ShapeKind.Box, col.Accent, new Vector3(chest + 0.02f, 0.07f, 0.25f * b.Bulk), new Vector3(0f, 0.02f, 0f)); // belt

        var head = Joint(Head, spine, new Vector3(0f, Torso + 0.02f, 0f));
        BuildHead(head, c);

        // Half the chest plus a little more than half an arm's thickness. With all multipliers at
        // 1 this is 0.19 + 0.06 = 0.25, and an arm 0.1 thick starts at 0.20, just outside the
        // chest. Both terms grow with Bulk, so the arms stay clear on a heavy build.
        float shoulderX = chest / 2f + 0.06f * b.Bulk;
        BuildArm(spine, ArmL, ForearmL, -shoulderX, c);
        BuildArm(spine, ArmR, ForearmR, shoulderX, c);
        // Thighs are 0.14 × Bulk thick, so at 0.1 × Bulk from the middle a gap of 0.06 × Bulk
        // stays between them.
        float hipX = 0.1f * b.Bulk;
        BuildLeg(hips, LegL, ShinL, -hipX, c);
        BuildLeg(hips, LegR, ShinR, hipX, c);
        BuildExtra(hips, spine, c);
    }

    private static void BuildHead(Transform head, CharacterData c)
    {
        var b = c.Build;
        var col = c.Colours;
        // Head size; most hat measures are fractions of it, so hats grow with the head.
        float s = 0.32f * b.Head;
        Part(head, ShapeKind.Cylinder, col.Skin, new Vector3(0.1f, 0.08f, 0.1f), new Vector3(0f, 0.03f, 0f)); // neck
        // Half the head size is added to a fixed 0.06, so a larger head grows upwards from the
        // neck. At s = 0.32 the centre is 0.22 above the joint. Face and hat parts are placed from
        // this point.
        var centre = new Vector3(0f, 0.06f + s / 2f, 0f);
        Part(head, b.BoxyHead ? ShapeKind.Box : ShapeKind.Sphere, col.Skin, new Vector3(s, s * (b.BoxyHead ? 0.9f : 1f), s), centre);
        // Eyes on the face (+z) and hair over the back of the head, which is what the camera sees.
        Part(head, ShapeKind.Sphere, Dark, new Vector3(0.05f * b.Head), centre + new Vector3(-0.06f * b.Head, 0.02f, s * 0.47f));
        Part(head, ShapeKind.Sphere, Dark, new Vector3(0.05f * b.Head), centre + new Vector3(0.06f * b.Head, 0.02f, s * 0.47f));
        // Pushed up and back so the face stays free: its front reaches 0.52s - 0.06s = 0.46s, just
        // behind the eye centres at 0.47s, while its back reaches 0.58s. A box head gets no hair
        // cap.
        if (!b.BoxyHead) Part(head, ShapeKind.Sphere, col.Hair, new Vector3(s * 1.04f, s * 0.7f, s * 1.04f), centre + new Vector3(0f, s * 0.2f, -s * 0.06f));

        // The match is exact and case-sensitive; null or any other text adds no hat.
        switch (b.Hat)
        {
            case "headband":
                Part(head, ShapeKind.Cylinder, col.Accent, new Vector3(s * 1.08f, 0.06f, s * 1.08f), centre + new Vector3(0f, s * 0.12f, 0f));
                // The two loose ends differ in length, and their offsets of 0.1 and 0.08 allow for
                // it: both start 0.03 inside 0.6s behind the centre, at the knot.
                Part(head, ShapeKind.Box, col.Accent, new Vector3(0.05f, 0.04f, 0.26f), centre + new Vector3(0.05f, s * 0.1f, -s * 0.6f - 0.1f));
                Part(head, ShapeKind.Box, col.Accent, new Vector3(0.05f, 0.04f, 0.22f), centre + new Vector3(-0.05f, s * 0.04f, -s * 0.6f - 0.08f));
                break;
            case "ponytail":
                Part(head, ShapeKind.Sphere, col.Hair, new Vector3(0.12f), centre + new Vector3(0f, s * 0.3f, -s * 0.55f));
                Part(head, ShapeKind.Capsule, col.Hair, new Vector3(0.1f, 0.32f, 0.1f), centre + new Vector3(0f, -s * 0.05f, -s * 0.65f));
                Part(head, ShapeKind.Cylinder, col.Accent, new Vector3(0.11f, 0.04f, 0.11f), centre + new Vector3(0f, s * 0.18f, -s * 0.6f));
                break;
            case "cap":
                Part(head, ShapeKind.Sphere, col.Accent, new Vector3(s * 1.1f, s * 0.6f, s * 1.1f), centre + new Vector3(0f, s * 0.28f, 0f));
                Part(head, ShapeKind.Box, col.Accent, new Vector3(s * 0.8f, 0.03f, s * 0.55f), centre + new Vector3(0f, s * 0.22f, s * 0.62f));
                break;
            case "helmet":
                Part(head, ShapeKind.Box, col.Top, new Vector3(s * 1.15f, s * 0.5f, s * 1.15f), centre + new Vector3(0f, s * 0.4f, 0f));
                Part(head, ShapeKind.Box, col.Accent, new Vector3(s * 0.9f, s * 0.22f, 0.04f), centre + new Vector3(0f, 0.02f, s * 0.5f), unlit: true);
                Part(head, ShapeKind.Cylinder, col.Accent, new Vector3(0.03f, 0.22f, 0.03f), centre + new Vector3(s * 0.35f, s * 0.75f, 0f));
                // The rod is 0.22 long whatever the head size, so the ball sits a fixed 0.12 above
                // the rod's middle, just past its tip.
                Part(head, ShapeKind.Sphere, col.Accent, new Vector3(0.07f), centre + new Vector3(s * 0.35f, s * 0.75f + 0.12f, 0f), unlit: true);
                break;
            case "ears":
                Part(head, ShapeKind.Box, col.Hair, new Vector3(0.09f, 0.18f, 0.05f), centre + new Vector3(-s * 0.32f, s * 0.55f, 0f));
                Part(head, ShapeKind.Box, col.Hair, new Vector3(0.09f, 0.18f, 0.05f), centre + new Vector3(s * 0.32f, s * 0.55f, 0f));
                Part(head, ShapeKind.Box, col.Accent, new Vector3(s * 0.45f, s * 0.3f, 0.12f), centre + new Vector3(0f, -s * 0.18f, s * 0.45f)); // muzzle
                break;
        }
    }

    /// <summary>
    /// x carries the side, negative for left. Each capsule is centred half its length below its
    /// joint, so its upper end lies on the pivot and the limb swings from there.
    /// </summary>
    private static void BuildArm(Transform spine, string arm, string forearm, float x, CharacterData c)
    {
        float t = 0.1f * c.Build.Bulk;
        var shoulder = Joint(arm, spine, new Vector3(x, Torso - 0.06f, 0f));
        Part(shoulder, ShapeKind.Capsule, c.Colours.Top, new Vector3(t, UpperArm, t), new Vector3(0f, -UpperArm / 2f, 0f));
        var elbow = Joint(forearm, shoulder, new Vector3(0f, -UpperArm, 0f));
        Part(elbow, ShapeKind.Capsule, c.Colours.Skin, new Vector3(t * 0.9f, Forearm, t * 0.9f), new Vector3(0f, -Forearm / 2f, 0f));
        Part(elbow, ShapeKind.Sphere, c.Colours.Skin, new Vector3(t * 1.2f), new Vector3(0f, -Forearm, 0f));
    }

    private static void BuildLeg(Transform hips, string leg, string shin, float x, CharacterData c)
    {
        float t = 0.14f * c.Build.Bulk;
        var hip = Joint(leg, hips, new Vector3(x, -0.05f, 0f));
        Part(hip, ShapeKind.Capsule, c.Colours.Bottom, new Vector3(t, Thigh, t), new Vector3(0f, -Thigh / 2f, 0f));
        var knee = Joint(shin, hip, new Vector3(0f, -Thigh, 0f));
        Part(knee, ShapeKind.Capsule, c.Colours.Bottom, new Vector3(t * 0.85f, Shin, t * 0.85f), new Vector3(0f, -Shin / 2f, 0f));
        // Moved 0.05 forwards, so the shoe reaches 0.18 ahead of the ankle and 0.08 behind it.
        Part(knee, ShapeKind.Box, c.Colours.Shoes, new Vector3(t * 1.05f, 0.08f, 0.26f), new Vector3(0f, -Shin, 0.05f));
    }

    /// <summary>
    /// Takes both joints because a tail follows the hips while a backpack or scarf follows the
    /// spine's lean. As with hats, an unmatched or null value adds nothing.
    /// </summary>
    private static void BuildExtra(Transform hips, Transform spine, CharacterData c)
    {
        var col = c.Colours;
        float bulk = c.Build.Bulk;
        switch (c.Build.Extra)
        {
            case "tail":
                Part(hips, ShapeKind.Capsule, col.Top, new Vector3(0.14f, 0.5f, 0.14f), new Vector3(0f, 0.1f, -0.3f));
                Part(hips, ShapeKind.Sphere, col.Accent, new Vector3(0.16f), new Vector3(0f, 0.38f, -0.36f));
                break;
            case "backpack":
                Part(spine, ShapeKind.Box, col.Accent, new Vector3(0.3f * bulk, 0.36f, 0.16f), new Vector3(0f, 0.3f, -0.2f * bulk));
                break;
            case "scarf":
                Part(spine, ShapeKind.Cylinder, col.Accent, new Vector3(0.2f, 0.07f, 0.2f), new Vector3(0f, Torso, 0f));
                Part(spine, ShapeKind.Box, col.Accent, new Vector3(0.1f, 0.04f, 0.4f), new Vector3(0.04f, Torso - 0.03f, -0.28f));
                break;
        }
    }

    /// <summary>
    /// at is measured from the parent joint, so posing a parent carries its whole branch along.
    /// </summary>
    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }

    // One shape per object, as a child of the joint, so the joint itself only carries the pose.
    private static void Part(Transform joint, ShapeKind kind, Color colour, Vector3 size, Vector3 offset, bool unlit = false)
    {
        // The suffix keeps shape names apart from joint names, which the clips use to address
        // joints. Shapes on the same joint share one name.
        var obj = new GameObject(joint.GameObject.Name + "Shape");
        obj.Transform.SetParent(joint, false);
        var shape = obj.AddComponent(Shape.Of(kind, colour, size, offset));
        shape.Unlit = unlit;
    }
}
