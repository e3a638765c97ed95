/*
 * Pins down the text formats StoredKeys uses: the player key built from an index, and the owned
 * flag parsed from stored text.
 */
namespace LaneRunner.Game.Tests;

public class StoredKeysTests
{
    [Theory]
    [InlineData(0, "Player_0")]
    [InlineData(7, "Player_7")]
    [InlineData(10, "Player_10")]
    [InlineData(int.MaxValue, "Player_2147483647")]
    public void PlayerKeyIsThePrefixAndThePlainIndex(int index, string expected)
    {
        Assert.Equal(expected, StoredKeys.PlayerKey(index));
    }

    [Fact]
    public void NegativeIndexHasNoKey()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => StoredKeys.PlayerKey(-1));
    }

    /// <summary>
    /// Empty and null count as valid and not owned. Case is ignored, but spaces are not trimmed, so
    /// " True" is rejected. A rejected text must also leave the out value false, which is why each
    /// invalid row expects owned to be false.
    /// </summary>
    [Theory]
    [InlineData("", true, false)]
    [InlineData(null, true, false)]
    [InlineData("True", true, true)]
    [InlineData("true", true, true)]
    [InlineData("TRUE", true, true)]
    [InlineData("False", true, false)]
    [InlineData("fAlSe", true, false)]
    [InlineData(" True", false, false)]
    [InlineData("True ", false, false)]
    [InlineData("1", false, false)]
    [InlineData("yes", false, false)]
    [InlineData("Truee", false, false)]
    public void OwnedFlagReadsEmptyAsNotOwnedAndOnlyTrueOrFalseOtherwise(string? text, bool valid, bool owned)
    {
        Assert.Equal(valid, StoredKeys.TryReadOwned(text, out bool result));
        Assert.Equal(owned, result);
    }
}
