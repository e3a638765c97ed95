using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>The intro slideshow: six slides of a runner, a caption and a backdrop, six seconds each, then the title.</summary>
public sealed class Animanager : Behaviour
{
    /// <summary>Number of slides.</summary>
    public const int Slides = 6;

    /// <summary>Seconds each slide stays.</summary>
    public const float SlideSeconds = 6f;

    /// <summary>The scene the show ends in.</summary>
    public const string NextScene = "TitleScene";

    private readonly WaitForSeconds slideWait = new(SlideSeconds);

    /// <summary>Per slide: the runner, the caption and the backdrop. Slide i uses entry i of each.</summary>
    public GameObject?[] chracter = new GameObject?[Slides], label = new GameObject?[Slides], quad = new GameObject?[Slides];

    /// <summary>Kept for the scene's layout; nothing reads it.</summary>
    public int ending;

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(Show());

    private IEnumerator Show()
    {
        int i = 0;
        while (i < Slides)
        {
            SetSlide(i, true);
            yield return slideWait;
            SetSlide(i, false);
            i += 1;
        }
        Set(quad, Slides - 1, true);
        SceneManager.LoadScene(NextScene);
    }

    private void SetSlide(int i, bool on)
    {
        Set(chracter, i, on);
        Set(label, i, on);
        Set(quad, i, on);
    }

    // A slide the scene leaves empty is skipped, so a short list cannot stop the show before the title.
    private static void Set(GameObject?[] slides, int i, bool on)
    {
        if (i < slides.Length) slides[i]?.SetActive(on);
    }
}
