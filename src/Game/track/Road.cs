using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>One of the two scenery blocks beside the track: when the runner enters it, the other leaps ahead.</summary>
public class Road : Behaviour
{
    /// <summary>How far a block leaps: two block lengths.</summary>
    public const float LeapLength = 192f;

    /// <summary>Number used in the next block name; counts over the whole life of the app.</summary>
    public static int roadBlockCount = 1;

    /// <summary>The other road block.</summary>
    public GameObject? otherRoadBlock;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || otherRoadBlock == null) return;
        otherRoadBlock.Name = "road" + roadBlockCount;
        roadBlockCount++;
        otherRoadBlock.Transform.Translate(new System.Numerics.Vector3(0f, 0f, LeapLength));
    }
}
