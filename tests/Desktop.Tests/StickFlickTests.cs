/*
 * Checks that StickFlick turns an analogue stick's position into a held arrow key, one press for
 * each flick.
 */
using LaneRunner.Desktop.Input;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Tests;

public class StickFlickTests
{
    [Theory]
    [InlineData(-0.9f, 0.1f, Key.Left)]
    [InlineData(0.9f, -0.2f, Key.Right)]
    [InlineData(0.1f, 0.8f, Key.Up)]
    [InlineData(0.3f, -0.7f, Key.Down)]
    [InlineData(0.5f, 0f, Key.None)] // not far enough for a flick
    public void A_flick_holds_the_arrow_of_its_main_direction(float x, float y, Key expected)
    {
        // The larger axis decides, and positive y is up: (0.3, -0.7) gives Down.
        Assert.Equal(expected, new StickFlick().Update(x, y));
    }

    [Fact]
    public void One_flick_is_one_press_until_the_stick_rests_again()
    {
        // One instance throughout, as the held key carries over between updates. A NaN reading
        // lets go of the key, as rest does.
        var s = new StickFlick();
        Assert.Equal(Key.Right, s.Update(1f, 0f));
        Assert.Equal(Key.Right, s.Update(0f, 1f)); // swung round without resting: still the same press
        Assert.Equal(Key.Right, s.Update(0.4f, 0f)); // outside the dead zone
        Assert.Equal(Key.None, s.Update(0.1f, 0.1f));
        Assert.Equal(Key.Up, s.Update(0f, 1f));
        Assert.Equal(Key.None, s.Update(float.NaN, 0f));
    }
}
