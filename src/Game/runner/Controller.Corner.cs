using LaneRunner.Game.Items;

namespace LaneRunner.Game.Runner;

// Forgiving corners: a lane change that clips the near corner of an obstacle in the lane it heads for, while the
// runner is still nearer the lane it leaves, is a side scrape (bumped back, gestures locked), not a lost life.
public sealed partial class Controller
{
    // Below this far under an obstacle's top the runner meets its side; above it, it lands on the obstacle.
    private const float CornerTopAllowance = 0.1f;

    /// <summary>
    /// True, after bumping the runner back, when touching <paramref name="item"/> is a corner clipped on the way
    /// into a new lane: the runner is less than half-way across, and the obstacle stands clear of the lane it left
    /// (one it would have run into anyway is met head-on and costs the life).
    /// </summary>
    public bool ScrapesCorner(Item item)
    {
        if (checkSideCollision || !item.TouchBox(out var at, out var half)) return false;
        var p = Transform.Position;
        float toX = LaneX(positionStand);
        float spacing = LaneRightX;
        if (MathF.Abs(toX - p.X) <= spacing / 2f) return false;
        // The lane nearest the runner is the one it is leaving.
        var from = NearestLane(p.X);
        float fromX = LaneX(from);
        if (from == positionStand) return false;

        float bodyHalf = characterController?.Radius ?? 0.35f;
        if (MathF.Abs(at.X - fromX) < half.X + bodyHalf) return false;
        if (p.Y >= at.Y + half.Y - CornerTopAllowance) return false;
        Bump(from);
        return true;
    }

    private static Position NearestLane(float x)
    {
        if (x < LaneLeftX / 2f) return Position.Left;
        if (x > LaneRightX / 2f) return Position.Right;
        return Position.Middle;
    }
}
