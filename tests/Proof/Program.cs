using System.Globalization;
using LaneRunner.Proof;

// Long, bounded robustness runs of the real game, headless and in-process: a soak of endless autoplay and a fuzz of
// random input over every scene. Each prints one JSON summary line; the suite starts several side by side.
try
{
    if (args.Length == 3 && args[0] == "soak")
        Console.WriteLine(Soak.Run(double.Parse(args[1], CultureInfo.InvariantCulture), ulong.Parse(args[2], CultureInfo.InvariantCulture)));
    else if (args.Length == 3 && args[0] == "fuzz")
        Console.WriteLine(Fuzz.Run(long.Parse(args[1], CultureInfo.InvariantCulture), ulong.Parse(args[2], CultureInfo.InvariantCulture)));
    else
    {
        Console.Error.WriteLine("usage: LaneRunner.Proof soak GAME_SECONDS SEED | fuzz FRAMES SEED");
        return 2;
    }
    return 0;
}
catch (ProofFailure e)
{
    Console.WriteLine(e.Summary);
    Console.Error.WriteLine(e.InnerException);
    return 1;
}
