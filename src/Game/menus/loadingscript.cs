using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

// The class keeps the lower-case name the loading scene is known by.
#pragma warning disable CS8981
/// <summary>The loading screen: a bar that fills for <see cref="coolTimeMax"/> seconds, then the title opens.</summary>
public sealed class loadingscript : Behaviour, IUpdateStep
{
    // The title is asked for a little before the bar is full, and the bar is shown full in that frame.
    private const float OpenAt = 0.98f;

    /// <summary>The bar.</summary>
    public UiSlider? m_Slider;

    /// <summary>Seconds the bar takes to fill.</summary>
    public float coolTimeMax = 5f;

    /// <summary>Seconds since the screen started.</summary>
    public float coolTime;

    /// <summary>Game time when the screen started.</summary>
    public float lastcoolTime;

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float percent;

    /// <summary>Kept for the screen's layout; nothing reads it.</summary>
    public float sliderDelay = 5f;

    /// <inheritdoc/>
    protected override void Start() => lastcoolTime = Time.Now;

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        coolTime = Time.Now - lastcoolTime;
        // A fill time of 0 or less means no wait rather than a bar that never fills.
        percent = coolTimeMax > 0f ? coolTime / coolTimeMax : 1f;
        if (percent > OpenAt || coolTimeMax <= 0f)
        {
            LevelProgress.LoadLevel(TitleGUI.SceneName);
            percent = 1f;
        }
        if (m_Slider != null) m_Slider.Value = percent;
    }

    /// <summary>Skips the wait.</summary>
    public void loadtitle() => LevelProgress.LoadLevel(TitleGUI.SceneName);
}
#pragma warning restore CS8981
