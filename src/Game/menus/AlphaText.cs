using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>A label that fades in and out: its alpha follows half a sine wave and rests at clear for the other half.</summary>
public sealed class AlphaText : Behaviour, IUpdateStep
{
    private const float MaxAlpha = 0.5f;

    /// <summary>How fast the label blinks, radians per second.</summary>
    public float speedFade;

    /// <summary>The phase of the blink.</summary>
    public float count;

    private UiText? text;

    /// <inheritdoc/>
    protected override void Awake() => text = GameObject.GetComponent<UiText>();

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        count += speedFade * Time.DeltaTime;
        // The negative half of the wave shows as clear; it is held at 0 so no renderer sees a negative alpha. Under
        // less flashing the label stays at its brightest.
        float alpha = GameSettings.ReduceFlashing ? MaxAlpha : MathF.Max(0f, MaxAlpha * MathF.Sin(count));
        if (text != null) text.Color = Palette.Fading with { A = alpha };
    }
}
