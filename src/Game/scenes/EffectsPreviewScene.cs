/*
 * Builds a showcase scene and replays pooled effects in it on a fixed beat. Build sets up the
 * view, the effect pools, the particle controller and the weapon preview, then adds an
 * EffectsPreview and hands it the figures and HUD pictures it plays on. The Stands table ties the
 * two classes together: one index gives the effect, its place in the row and its slot in Figures.
 * Once started, the component spawns the first stand a single time and runs a routine that replays
 * the others and the HUD bursts.
 */
using System.Collections;
using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// A look at every pooled effect and HUD burst side by side, replayed every few seconds: the shuriken, the three
/// impacts, the four power-up auras on stand-in runners and the coin flash, with both HUD bursts on two buttons;
/// behind them the bolt gun fires at its targets.
/// </summary>
public static class EffectsPreviewScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "effects preview";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var look = Engine.Current.Look;
        look.Sky = new Sky(Color.Hex("#1B2340"), Color.Hex("#4A5378"));
        // The same colour as the sky's second one; change the two together to keep them matched.
        look.FogColor = Color.Hex("#4A5378");

        var camera = new GameObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 55f });
        camera.Transform.Position = new Vector3(0f, 2.6f, -5.5f);
        camera.Transform.EulerAngles = new Vector3(14f, 0f, 0f);
        WeaponPreview.AddShake(camera);

        var floor = new GameObject("Floor");
        floor.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#3B4252"), new Vector3(16f, 0.2f, 20f)));
        // The box is 0.2 thick, so a centre at -0.1 puts its top at height 0, where the figures
        // stand.
        floor.Transform.Position = new Vector3(0f, -0.1f, 6f);

        EffectPools.AddTo();
        EffectPools.AddParticleController();
        Audio.SoundSetup.AddRunSound();
        WeaponPreview.Build();

        // The figures and pictures are filled in below, after the component is added, and must be
        // in place before its first PlayAll. One left null does not throw: its effect plays
        // without a figure, or its burst is skipped.
        var preview = new GameObject("Effects Preview").AddComponent<EffectsPreview>();
        for (int i = 0; i < EffectsPreview.Stands.Length; i++)
        {
            var stand = EffectsPreview.Stands[i];
            // Skipped stands keep a null slot in Figures, which PlayAll takes as the sign to spawn
            // the effect free-standing.
            if (!stand.OnRunner) continue;
            var figure = new GameObject("Stand-in " + stand.Effect);
            // Raised by 0.75, half its height of 1.5, so the capsule's foot is at the figure's own
            // position.
            figure.AddComponent(Shape.Of(ShapeKind.Capsule, Color.Hex("#8C96AA"), new Vector3(0.45f, 1.5f, 0.45f), new Vector3(0f, 0.75f, 0f)));
            figure.Transform.Position = EffectsPreview.StandPosition(i, 0f);
            preview.Figures[i] = figure;
        }

        // Two stand-ins for the skill faces the bursts play on, at the bottom right, and the legends on top.
        var faces = Ui.Stack.Leftwards(1f, 0f, -72f, 90f, 44f);
        // Places are handed out in call order: the magnet takes the first, the jump picture the
        // next.
        var (magnet, jump) = (faces.Next(96f, 96f), faces.Next(96f, 96f));
        var ui = UiTable.Build(new UiRow[]
        {
            new(Widget.Picture, "JumpBtn", null, jump, Colour: Palette.Teal) { Shape = ImageShape.Circle },
            new(Widget.Picture, "m_Gameplay_FilledImage_Magnet", null, magnet, Colour: Palette.Violet) { Shape = ImageShape.Circle },
            new(Widget.Label, "Legend", null, Place.Of(0.5f, 1f, 0f, -30f, 1240f, 40f), Text: EffectsPreview.Legend, Font: TypeScale.Tiny),
            new(Widget.Label, "Weapon Legend", null, Place.Of(0.5f, 1f, 0f, -62f, 1240f, 30f), Text: WeaponPreview.Legend, Font: TypeScale.Fine),
        });
        preview.UseItemButton = ui["JumpBtn"];
        preview.FillImage = ui["m_Gameplay_FilledImage_Magnet"];
    }
}

/// <summary>Replays the preview's effects on a fixed beat.</summary>
internal sealed class EffectsPreview : Behaviour
{
    private const float ReplayInterval = 3f;
    private const float StandSpacing = 1.45f;
    private const float StandDepth = 3f;
    private const float ImpactHeight = 0.9f;
    private const float AuraLift = 0.5f;

    /// <summary>One effect of the preview, left to right.</summary>
    public readonly record struct Stand(string Effect, bool OnRunner);

    /// <summary>
    /// The order sets the row from left to right and must match Legend. Index 0 is special: Start
    /// spawns it, and PlayAll begins at 1.
    /// </summary>
    public static readonly Stand[] Stands =
    {
        new(EffectTemplates.Shuriken2, false),
        new(EffectTemplates.Explosion, false),
        new(EffectTemplates.HitWhite, false),
        new(EffectTemplates.ArcaneImpact, false),
        new(EffectTemplates.ShoeAura, true),
        new(EffectTemplates.DoubleAura, true),
        new(EffectTemplates.MagnetAura, true),
        new(EffectTemplates.StarAura, true),
        new(EffectTemplates.CoinFlash, true),
    };

    public const string Legend = "Shuriken   Explosion   Hit   Arcane   Shoe   Double   Magnet   Star   Coin";

    /// <summary>
    /// Parallel to Stands; an entry is null where the stand has no runner.
    /// </summary>
    public readonly GameObject?[] Figures = new GameObject?[Stands.Length];
    public GameObject? UseItemButton;
    public GameObject? FillImage;

    private readonly WaitForSeconds beat = new(ReplayInterval);

    /// <summary>
    /// Centres the row on x = 0: with nine stands, index 0 is at (0 - 4) * 1.45 = -5.8, index 4 at
    /// 0 and index 8 at 5.8. Adding a stand therefore shifts the whole row.
    /// </summary>
    public static Vector3 StandPosition(int index, float height) =>
        new((index - (Stands.Length - 1) * 0.5f) * StandSpacing, height, StandDepth);

    protected override void Start()
    {
        PoolManager.Pools[EffectPools.GameParticle]?.Spawn(Stands[0].Effect, StandPosition(0, ImpactHeight));
        StartRoutine(Replay());
    }

    private IEnumerator Replay()
    {
        while (true)
        {
            // Played before the wait, so the first round comes at once and not after three
            // seconds.
            PlayAll();
            yield return beat;
        }
    }

    private void PlayAll()
    {
        var pool = PoolManager.Pools[EffectPools.GameParticle];
        // Without the pool the whole round is skipped, HUD bursts included.
        if (pool == null) return;
        for (int i = 1; i < Stands.Length; i++)
        {
            var figure = Figures[i];
            if (figure == null)
            {
                pool.Spawn(Stands[i].Effect, StandPosition(i, ImpactHeight));
                continue;
            }
            var effect = pool.Spawn(Stands[i].Effect, figure.Transform.Position);
            if (effect == null) continue;
            // Parented before the lift is applied, because the local position read next is
            // relative to the figure. Only Y changes: a local (0, 0, 0) becomes (0, 0.5, 0).
            effect.Transform.SetParent(figure.Transform, true);
            var local = effect.Transform.LocalPosition;
            effect.Transform.LocalPosition = new Vector3(local.X, local.Y + AuraLift, local.Z);
        }
        var bursts = ParticleController.Instance;
        if (bursts == null) return;
        if (UseItemButton != null) bursts.CreateParticle(UseItemButton, bursts.m_UseItemBurst);
        if (FillImage != null) bursts.CreateParticle(FillImage, bursts.m_FullFillBurst);
    }
}
