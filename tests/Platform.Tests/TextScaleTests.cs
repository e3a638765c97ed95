namespace LaneRunner.Platform.Tests;

public class TextScaleTests
{
    // A label of size 20, drawn 1.5 times bigger where its widget has room; a text 2.5 sizes wide is 50 wide at 20.
    [Theory]
    [InlineData(1.5f, 2.5f, 200f, 100f, 30f)]  // room to spare: the whole scale
    [InlineData(1.5f, 2.5f, 62.5f, 100f, 25f)] // the width stops it part of the way
    [InlineData(1.5f, 2.5f, 200f, 24f, 24f)]   // the height stops it part of the way
    [InlineData(1.5f, 2.5f, 40f, 16f, 20f)]    // a label already too big for its widget keeps its own size
    [InlineData(1f, 2.5f, 10f, 10f, 20f)]      // the normal size is drawn as laid out, room or not
    [InlineData(1.5f, 0f, 0f, 100f, 30f)]      // an empty text is held by the height alone
    public void A_label_grows_by_the_text_scale_as_far_as_its_widget_has_room_and_never_shrinks(float scale, float widthPerSize,
        float width, float height, float drawn)
    {
        var text = new UiText { FontSize = 20f };
        Assert.Equal(drawn, text.DrawnSize(scale, widthPerSize, width, height), 3);
    }

    [Theory]
    [InlineData(1.25f, 1.25f)]
    [InlineData(0.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_interface_takes_a_text_scale_of_one_or_more(float asked, float taken)
    {
        var engine = new Engine(new EngineOptions { Scenes = new SceneRegistry(), Seed = 1 });
        engine.Ui.TextScale = asked;
        Assert.Equal(taken, engine.Ui.TextScale);
    }
}
