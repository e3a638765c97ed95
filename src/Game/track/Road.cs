using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>One of the two scenery blocks beside the track: when the runner enters it, the other leaps ahead.</summary>
public class Road : Behaviour
{
    /// <summary>How far a block leaps: two block lengths.</summary>
    public const float LeapLength = 192f;

    /// <summary>Number used in the next block name; counts over the life of the engine, from 1.</summary>
    public static int roadBlockCount = 1;

    static Road() => ClassWide.Register(static () => roadBlockCount = 1);

    // Names are made once for the leaps of any run a player makes, so a leap builds no string.
    private static readonly string[] Names = MakeNames(2048);

    private static string[] MakeNames(int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = "road" + i;
        return names;
    }

    private static string BlockName(int n) => n >= 0 && n < Names.Length ? Names[n] : "road" + n;

    /// <summary>The other road block.</summary>
    public GameObject? otherRoadBlock;

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Touch the name table now, at load, rather than at the first leap.
        _ = Names.Length;
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || otherRoadBlock == null) return;
        otherRoadBlock.Name = BlockName(roadBlockCount);
        roadBlockCount++;
        otherRoadBlock.Transform.Translate(new System.Numerics.Vector3(0f, 0f, LeapLength));
    }
}
