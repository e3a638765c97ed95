namespace LaneRunner.Proof;

/// <summary>A game exception met during a proof run, with the summary of the run up to it.</summary>
public sealed class ProofFailure(string summary, Exception inner) : Exception(summary, inner)
{
    /// <summary>The run's JSON summary, with the exception in it.</summary>
    public string Summary { get; } = summary;
}
