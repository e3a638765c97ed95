using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// An upright capsule that moves only when told to, by a displacement, sliding along solid box colliders instead
/// of passing into them. Each move reports which of its sides, top or bottom touched a solid, and finds every
/// trigger it starts to overlap anywhere along the way, not only where it ends.
/// </summary>
public sealed class CharacterMover : Collider
{
    // Room left between the capsule and a solid it was stopped by, so the next move starts clear of it.
    private const float SkinWidth = 1e-3f;

    // A move is cut into steps no longer than this share of the radius, so nothing thinner than the
    // capsule can be stepped over and no trigger is jumped.
    private const float StepShareOfRadius = 0.5f;

    private const float MinStep = 0.02f;

    // How far below its bottom the mover feels for the ground it stands on: a little more than the skin it keeps.
    private const float GroundProbe = 2f * SkinWidth;

    private readonly List<Collider> solids = new(16);
    private readonly List<Collider> triggers = new(16);
    private readonly List<Collider> touched = new(64);

    /// <summary>A mover is always a contact finder.</summary>
    public CharacterMover() => DetectsContacts = true;

    private Vector3 center = new(0f, 1f, 0f);
    private float radius = 0.5f, height = 2f;
    private CapsuleShape.Placed placed;

    /// <summary>The capsule's centre relative to the object's origin.</summary>
    public Vector3 Center { get => center; set { center = value; placed = default; ShapeChanged(); } }

    /// <summary>Radius of the capsule.</summary>
    public float Radius { get => radius; set { radius = value; placed = default; ShapeChanged(); } }

    /// <summary>Length of the capsule from end to end (never less than twice the radius).</summary>
    public float Height { get => height; set { height = value; placed = default; ShapeChanged(); } }

    /// <summary>
    /// The layers whose solids stop this mover (all by default). Solids on other layers are passed through; their
    /// triggers are met as ever.
    /// </summary>
    public LayerMask SolidMask { get; set; } = LayerMask.Everything;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last move ended with the bottom on a solid.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>The displacement the last move actually made.</summary>
    public Vector3 LastMotion { get; private set; }

    internal override Volume WorldVolume() => CapsuleShape.At(ref placed, Transform, Center, Radius, Height);

    /// <summary>
    /// Moves by <paramref name="motion"/>, stopping at solids axis by axis (up and down first, then sideways,
    /// then along z), and returns what was touched. Triggers met on the way are reported in the frame's contact step.
    /// A mover that is off or disabled does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsLive || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            LastMotion = Vector3.Zero;
            return CollisionFlags = CollisionFlags.None;
        }
        var world = GameObject.Engine.Physics;
        var start = Transform.Position;
        var shape = WorldVolume();
        float step = MathF.Max(shape.Radius * StepShareOfRadius, MinStep);
        int steps = Math.Max(1, (int)MathF.Ceiling(motion.Length() / step));
        var stepMotion = motion / steps;

        world.Candidates(this, shape, motion, GroundProbe + SkinWidth, solids, triggers);
        touched.Clear();
        var flags = CollisionFlags.None;
        var offset = Vector3.Zero;
        for (int i = 0; i < steps; i++)
        {
            offset.Y += stepMotion.Y;
            offset.Y += Resolve(shape, offset, 1, stepMotion.Y, ref flags);
            offset.X += stepMotion.X;
            offset.X += Resolve(shape, offset, 0, stepMotion.X, ref flags);
            offset.Z += stepMotion.Z;
            offset.Z += Resolve(shape, offset, 2, stepMotion.Z, ref flags);
            PhysicsWorld.CollectOverlaps(shape.Moved(offset), triggers, touched);
        }

        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0f && RestsOnSolid(shape.Moved(offset))) flags |= CollisionFlags.Below;

        Transform.Position = start + offset;
        LastMotion = offset;
        CollisionFlags = flags;
        world.ReportSweep(this, touched, shape.Moved(offset), triggers);
        return flags;
    }

    // A move that ends level with the ground, or sinks less than the skin the mover keeps, pushes into nothing,
    // yet the mover stands on the ground: it is grounded if a solid lies within a hair below its bottom. Without
    // this a landing that comes exactly to the surface is seen a frame late, and at very short frame times a
    // runner standing still reads as in the air every other frame.
    private bool RestsOnSolid(in Volume at)
    {
        var probe = at.Moved(new Vector3(0f, -GroundProbe, 0f));
        float bottom = CoreBottom(at, 1) - at.Radius;
        for (int i = 0; i < solids.Count; i++)
        {
            if (!SolidMask.Contains(solids[i].GameObject.Layer)) continue;
            var box = solids[i].WorldVolume();
            // Only what lies under the feet; a wall touched at the side is no ground.
            if (Hi(box, 1) > bottom + SkinWidth) continue;
            if (Volume.Overlaps(probe, box)) return true;
        }
        return false;
    }

    // How far to push back along one axis so the capsule no longer sinks into any solid it moved into.
    private float Resolve(in Volume shape, Vector3 offset, int axis, float moved, ref CollisionFlags flags)
    {
        if (moved == 0f) return 0f;
        var at = shape.Moved(offset);
        float push = 0f;
        for (int i = 0; i < solids.Count; i++)
        {
            if (!SolidMask.Contains(solids[i].GameObject.Layer)) continue;
            var box = solids[i].WorldVolume();
            if (!Volume.Overlaps(at, box)) continue;
            float need = ClearanceAlong(at, box, axis);
            float correction = moved > 0f
                ? (Lo(box, axis) - need) - Core(at, axis)
                : (Hi(box, axis) + need) - CoreBottom(at, axis);
            // A box that this step did not move into (the capsule began inside it) is left alone rather than
            // throwing the capsule out through its far side.
            if (MathF.Abs(correction) > MathF.Abs(moved) + 4f * SkinWidth) continue;
            // Keep the push that undoes the most of this step's motion.
            if (moved > 0f ? correction < push : correction > push) push = correction;
        }
        if (push != 0f)
        {
            flags |= axis == 1 ? (moved < 0f ? CollisionFlags.Below : CollisionFlags.Above) : CollisionFlags.Sides;
        }
        return push;
    }

    // The gap the capsule's core must keep from the box on this axis, given how far apart they are on the other two.
    private static float ClearanceAlong(in Volume capsule, in Volume box, int axis)
    {
        float sum = 0f;
        for (int a = 0; a < 3; a++)
        {
            if (a == axis) continue;
            float g = MathF.Max(Volume.Gap(Comp(capsule.Min, a), Comp(capsule.Max, a), Comp(box.Min, a), Comp(box.Max, a)), 0f);
            sum += g * g;
        }
        float r = capsule.Radius;
        return MathF.Sqrt(MathF.Max(r * r - sum, 0f)) + SkinWidth;
    }

    private static float Core(in Volume v, int axis) => Comp(v.Max, axis);
    private static float CoreBottom(in Volume v, int axis) => Comp(v.Min, axis);
    private static float Lo(in Volume v, int axis) => Comp(v.Min, axis);
    private static float Hi(in Volume v, int axis) => Comp(v.Max, axis);
    private static float Comp(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
