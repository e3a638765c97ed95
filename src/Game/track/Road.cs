using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>One of the two scenery blocks beside the track: when the runner enters it, the other leaps ahead.</summary>
public class Road : Behaviour
{
    /// <summary>How far a block leaps: two block lengths.</summary>
    public const float LeapLength = 192f;

    // Block names made up front, so a leap in a live run builds no text; a run long enough to use them
    // all (some 98,000 units) names further blocks as it goes.
    private const int NamesMadeAhead = 1024;
    private static readonly string[] Names = MakeNames();

    /// <summary>Number used in the next block name; counts over the whole life of the app.</summary>
    public static int roadBlockCount = 1;

    /// <summary>The other road block.</summary>
    public GameObject? otherRoadBlock;

    /// <summary>The name a block takes on its <paramref name="count"/>-th leap.</summary>
    public static string BlockName(int count) => count >= 0 && count < Names.Length ? Names[count] : "road" + count;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || otherRoadBlock == null) return;
        otherRoadBlock.Name = BlockName(roadBlockCount);
        roadBlockCount++;
        otherRoadBlock.Transform.Translate(new System.Numerics.Vector3(0f, 0f, LeapLength));
    }

    private static string[] MakeNames()
    {
        var names = new string[NamesMadeAhead];
        for (int i = 0; i < names.Length; i++) names[i] = "road" + i;
        return names;
    }
}
