using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

/// <summary>The coin's spin: a clip on the coin's clip player, started as the runner comes near.</summary>
public sealed class ItemRotate : Behaviour, IUpdateStep
{
    /// <summary>Name of the spin clip.</summary>
    public const string CoinAnimation = "CoinAnimation";

    /// <summary>The part of the coin that turns.</summary>
    public const string SpinPart = "Spin";

    // One turn about the upright axis; a full turn lands where it began, so the loop is seamless.
    private const float TurnSeconds = 0.8f;

    private ClipPlayer? clips;

    /// <summary>A fresh spin clip for a coin whose turning part is named <see cref="SpinPart"/>.</summary>
    public static Clip MakeClip() =>
        new Clip(CoinAnimation, TurnSeconds, loop: true)
            .Rotate(SpinPart, new ClipKey(0f, Vector3.Zero), new ClipKey(TurnSeconds, new Vector3(0f, 360f, 0f)));

    /// <inheritdoc/>
    protected override void Awake() => clips = GetComponent<ClipPlayer>();

    private ClipState? spin;

    // A paused run holds still: the spin waits where it is and carries on from there.
    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        spin ??= clips?[CoinAnimation];
        if (spin == null) return;
        spin.Speed = GameAttribute.RunPaused ? 0f : 1f;
    }

    /// <summary>Starts the coin spinning.</summary>
    public void PlayCoin() => clips?.Play(CoinAnimation);

    /// <summary>Stops the spin and turns the coin back to face the runner, as a fresh coin stands.</summary>
    public void Reset() => clips?.StopAtRest();
}
