using LaneRunner.Platform;

// Without a mode: writes to a store in bursts until it is killed, so that a test can kill it at any moment and check what is
// left on disk. Every burst writes the same counter to each key, in a fixed order. A new run goes on from the
// last key of the order, so it first finishes any burst that an earlier run was cut off in.
// With "native": the same bursts, written through the C library's calls as the game writes on Linux; with "behind":
// those calls made from the store's writer thread, as the game opens its store.
if (args.Length == 2 && args[0] == Purchases.Mode) return Purchases.Run(args[1]);
if (args.Length == 2 && args[0] == ReplayBurst.Mode) return ReplayBurst.Run(args[1]);
if (args.Length == 2 && args[0] == MissionPayments.Mode) return MissionPayments.Run(args[1]);
bool native = args.Length == 2 && args[0] == Burst.NativeMode, behind = args.Length == 2 && args[0] == Burst.BehindMode;
if (args.Length != 1 && !native && !behind)
{
    Console.Error.WriteLine("usage: LaneRunner.StoreKill [purchases|missions|native|behind] <store folder>");
    return 2;
}

var store = args.Length == 1 ? new FileStore(args[0])
    : new FileStore(args[1], LaneRunner.Desktop.PosixFileReplacer.ForThisSystem(), writeBehind: behind);
int counter = store.GetInt(Burst.IntKeys[^1]);
bool announced = false;
while (true)
{
    counter++;
    Burst.Write(store, counter);
    if (announced) continue;
    // The test waits for this before it picks a moment to kill, so that some kills land mid-write.
    Console.Out.WriteLine(Burst.ReadyLine);
    Console.Out.Flush();
    announced = true;
}

/// <summary>What one burst writes, shared with the test that checks it.</summary>
public static class Burst
{
    public const string ReadyLine = "ready";
    public const string NativeMode = "native";
    public const string BehindMode = "behind";
    public const string FloatKey = "f";
    public const string TextKey = "t";
    public const float FloatOffset = 0.5f;
    public const char TextSeparator = ':';

    /// <summary>Long enough that a write takes more than one disk block.</summary>
    public static readonly string Padding = new('x', 6000);

    public static readonly string[] IntKeys = { "k0", "k1", "k2", "k3", "k4", "k5", "k6", "k7", "k8", "k9" };

    /// <summary>Writes the float, the text, then the ints in their order; an unchanged value is not rewritten.</summary>
    public static void Write(FileStore store, int counter)
    {
        store.SetFloat(FloatKey, counter + FloatOffset);
        store.SetString(TextKey, Text(counter));
        for (int i = 0; i < IntKeys.Length; i++) store.SetInt(IntKeys[i], counter);
    }

    public static string Text(int counter) => counter.ToString(System.Globalization.CultureInfo.InvariantCulture) + TextSeparator + Padding;
}
