/*
 * Drives the intro's slide show and the press-any-key screen through a MenuHarness, which loads a
 * scene by name and steps it a counted number of frames. Waits are worked out in frames at 60 a
 * second, so each check lands at a chosen moment: mid-slide, just before a scene change or just
 * after it. The scene that results is read from SceneManager.
 */
using System.Numerics;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

public class ShowcaseScreenTests
{
    /// <summary>
    /// The cast drops any part of a frame, so a slide length that is not a whole number of frames
    /// is counted short.
    /// </summary>
    private static readonly int FramesPerSlide = (int)(Animanager.SlideSeconds * 60f);

    [Fact]
    public void The_intro_shows_each_slide_whole_and_alone_then_opens_the_title_after_36_seconds()
    {
        var h = new MenuHarness(IntroScene.Name);
        var show = h.Find<Animanager>();
        var characters = Runner.CharacterCatalog.Default.Characters;
        for (int slide = 0; slide < Animanager.Slides; slide++)
        {
            // Looked at half-way through each slide.
            h.Frames(FramesPerSlide / 2);
            // Every slide is checked, not just the current one, so one left on from earlier or lit
            // too soon fails here.
            for (int i = 0; i < Animanager.Slides; i++)
            {
                bool on = i == slide;
                Assert.Equal(on, show.chracter[i]!.ActiveInHierarchy);
                Assert.Equal(on, show.label[i]!.ActiveInHierarchy);
                Assert.Equal(on, show.quad[i]!.ActiveInHierarchy);
            }
            Assert.NotNull(show.chracter[slide]!.GetComponentInChildren<ClipPlayer>());
            // Slides past the end of the catalogue have no runner name to compare, so only their
            // being shown is checked.
            if (slide < characters.Count)
                Assert.Equal(characters[slide].Name, show.label[slide]!.Transform.Find("CaptionName")!.GameObject.GetComponent<UiText>()!.Text);
            Assert.Equal(IntroScene.Name, SceneManager.ActiveSceneName);
            h.Frames(FramesPerSlide / 2);
        }
        // A few spare frames let the last slide end and the scene change take effect.
        h.Frames(5);
        Assert.Equal(TitleGUI.SceneName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_intro_s_homepage_button_opens_the_homepage_of_the_menus_file_and_the_show_goes_on()
    {
        var h = new MenuHarness(IntroScene.Name);
        h.Frames(FramesPerSlide + 10);
        h.Click(IntroScene.HomepageButton);
        var opened = Assert.Single(h.Host.Opened);
        Assert.Equal(MenuSettings.Default.Homepage, opened.OriginalString);
        Assert.Equal(IntroScene.Name, SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_or_a_touch_on_the_press_screen_opens_the_runner_shop_half_a_second_later(bool key)
    {
        var h = new MenuHarness(PressAnyKeyScene.Name);
        if (key) h.Input.Press(10, Key.X);
        else h.Input.At(10, s => { s.SetPointerPosition(new Vector2(640f, 360f)); s.SetPointer(true); });
        // The second press must not restart the wait. From frame 10 half a second ends near frame
        // 40, between the two checks; counted from frame 20 it would end near 50 and the second
        // check would fail.
        h.Input.Press(20, Key.Y);
        h.Frames(33);
        Assert.Equal(PressAnyKeyScene.Name, SceneManager.ActiveSceneName);
        h.Frames(10);
        Assert.Equal(ShopScene.Name, SceneManager.ActiveSceneName);
        // Long enough for a load started by the second press to show itself.
        h.Frames(60);
        Assert.Equal(ShopScene.Name, SceneManager.ActiveSceneName);
    }
}
