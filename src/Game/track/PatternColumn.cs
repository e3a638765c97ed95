namespace LaneRunner.Game.Track;

/// <summary>
/// The five item columns of a floor, in the order every pass visits them: the three lanes and the two
/// columns halfway between them.
/// </summary>
public enum PatternColumn
{
    Left = 0,
    SubLeft = 1,
    Middle = 2,
    SubRight = 3,
    Right = 4,
}

/// <summary>Facts shared by the five columns.</summary>
public static class PatternColumns
{
    /// <summary>Number of columns.</summary>
    public const int Count = 5;

    /// <summary>Rows (slots) in a column.</summary>
    public const int Rows = 31;

    /// <summary>Local z of row 0, the far end of a floor; each further row is one unit nearer.</summary>
    public const float FarRowZ = 15f;

    /// <summary>Sideways distance between neighbouring lanes.</summary>
    public const float LaneSpacing = 1.8f;

    /// <summary>The column's x in a floor's frame.</summary>
    public static float X(PatternColumn column) => ((int)column - 2) * (LaneSpacing / 2f);

    /// <summary>Local z of a row.</summary>
    public static float RowZ(int row) => FarRowZ - row;

    /// <summary>True for the three columns the runner's lanes run along.</summary>
    public static bool IsLane(PatternColumn column) => column is PatternColumn.Left or PatternColumn.Middle or PatternColumn.Right;
}
