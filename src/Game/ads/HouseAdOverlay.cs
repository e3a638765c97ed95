using LaneRunner.Platform;

namespace LaneRunner.Game.Ads;

/// <summary>
/// The shown house ad's clock: a countdown in the corner, then the close button, which takes the ad off the
/// screen and gives the game its input back.
/// </summary>
public sealed class HouseAdOverlay : Behaviour, IUpdateStep
{
    /// <summary>Seconds of game time before the ad can be closed.</summary>
    public const float CloseDelay = 3f;

    // Made once: the countdown changes its label only when the whole second changes.
    private static readonly string[] Seconds = { "1", "2", "3" };

    /// <summary>The close button, switched on after <see cref="CloseDelay"/>.</summary>
    public GameObject? AdCloseBtn;

    /// <summary>The countdown shown until then.</summary>
    public UiText? countdown;

    /// <summary>Called once the ad has been closed.</summary>
    public Action? closed;

    /// <summary>Seconds the ad has been on screen.</summary>
    public float elapsed;

    private int shownSecond = -1;

    /// <inheritdoc/>
    protected override void Start() => ShowCountdown();

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        elapsed += Time.DeltaTime;
        ShowCountdown();
    }

    /// <summary>Takes the ad off the screen. Only the close button calls it.</summary>
    public void Close()
    {
        if (GameObject.IsDestroyed) return;
        var ui = Engine.Current.Ui;
        if (ui.Modal == GameObject) ui.Modal = null;
        GameObject.Destroy(GameObject);
        closed?.Invoke();
    }

    private void ShowCountdown()
    {
        bool canClose = elapsed >= CloseDelay;
        if (AdCloseBtn != null && AdCloseBtn.ActiveSelf != canClose) AdCloseBtn.SetActive(canClose);
        if (countdown == null) return;
        if (canClose)
        {
            if (countdown.GameObject.ActiveSelf) countdown.GameObject.SetActive(false);
            return;
        }
        int second = Math.Clamp((int)MathF.Ceiling(CloseDelay - elapsed), 1, Seconds.Length);
        if (second == shownSecond) return;
        shownSecond = second;
        countdown.Text = Seconds[second - 1];
    }
}
