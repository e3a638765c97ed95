using System.Globalization;
using LaneRunner.Game.Audio;
using LaneRunner.Platform;
using LaneRunner.Game.Ui;

namespace LaneRunner.Game;

/// <summary>
/// The player's settings: music and effect volumes, full screen, camera shake, the frame-rate display, the render scale, the text size and high contrast. Each takes
/// effect the moment it is set and is kept in the store under a key of its own: the window keeps full screen itself
/// (with its size, as it was left), the rest are kept here and put into effect once at launch, when the first scene
/// is built.
/// </summary>
public static class GameSettings
{
    /// <summary>Both volumes start at full, as the sound controller's own volumes do.</summary>
    public const float DefaultVolume = 1f;

    private static bool applied;

    static GameSettings() => ClassWide.Register(static () => applied = false);

    /// <summary>Music volume, 0 to 1.</summary>
    public static float MusicVolume => Volume(StoredKeys.SettingsMusicVolume);

    /// <summary>Sound-effect volume, 0 to 1.</summary>
    public static float EffectsVolume => Volume(StoredKeys.SettingsEffectsVolume);

    /// <summary>Hits shake the camera.</summary>
    public static bool CameraShake => Prefs.GetInt(StoredKeys.SettingsCameraShake, 1) != 0;

    /// <summary>
    /// Less flashing: the bursts on the skill buttons and power-up bars, the coin flashes, explosions, sparks and
    /// fireworks are left out, and badges and prompts that blink stay steadily on; every cue stays, as a steady one
    /// (a sound, a badge, a count).
    /// </summary>
    public static bool ReduceFlashing => Prefs.GetInt(StoredKeys.ReduceFlashing, 0) != 0;

    /// <summary>Stores less flashing; what flashes next reads it.</summary>
    public static void SetReduceFlashing(bool on) => Prefs.SetInt(StoredKeys.ReduceFlashing, on ? 1 : 0);

    /// <summary>The assist speeds, in percent of every run speed.</summary>
    public static readonly int[] AssistSpeeds = { 100, 85, 70 };

    /// <summary>The assist speed in percent: 100, 85 or 70.</summary>
    public static int AssistSpeed
    {
        get
        {
            int stored = Prefs.GetInt(StoredKeys.AssistSpeed, 100);
            return Array.IndexOf(AssistSpeeds, stored) >= 0 ? stored : 100;
        }
    }

    /// <summary>The share of every run speed a run is played at: 1, 0.85 or 0.7. Power-ups keep their seconds.</summary>
    public static float SpeedFactor => AssistSpeed / 100f;

    /// <summary>Stores the assist speed (one of <see cref="AssistSpeeds"/>); the next run is played at it.</summary>
    public static void SetAssistSpeed(int percent) =>
        Prefs.SetInt(StoredKeys.AssistSpeed, Array.IndexOf(AssistSpeeds, percent) >= 0 ? percent : 100);

    /// <summary>The frame rate is shown in a corner.</summary>
    public static bool ShowFrameRate => Prefs.GetInt(StoredKeys.SettingsShowFrameRate, 0) != 0;

    /// <summary>A daily run and a level show the ghost of the player's kept best.</summary>
    public static bool Ghost => Prefs.GetInt(StoredKeys.SettingsGhost, 1) != 0;

    /// <summary>Stores whether the ghost races.</summary>
    public static void SetGhost(bool on) => Prefs.SetInt(StoredKeys.SettingsGhost, on ? 1 : 0);

    /// <summary>Puts the stored settings into effect, once per launch; later scenes leave the window as the player has it.</summary>
    public static void ApplyAtLaunch()
    {
        if (applied) return;
        applied = true;
        var engine = Engine.Current;
        ApplyMusic(MusicVolume);
        ApplyEffects(EffectsVolume);
        engine.Window.ShowFrameRate = ShowFrameRate;
        engine.Window.HighContrast = HighContrast;
        engine.Ui.TextScale = StoredTextScale() / 100f;
        // Left to the window when never chosen: it knows whether it draws on a graphics card.
        if (Prefs.HasKey(StoredKeys.RenderScale) && RenderScales.TryParse(Prefs.GetString(StoredKeys.RenderScale), out int scale))
            engine.Window.RenderScale = scale;
    }

    /// <summary>Stores and applies the music volume.</summary>
    public static void SetMusicVolume(float volume)
    {
        volume = Clamp(volume);
        Prefs.SetFloat(StoredKeys.SettingsMusicVolume, volume);
        ApplyMusic(volume);
    }

    /// <summary>Stores and applies the sound-effect volume.</summary>
    public static void SetEffectsVolume(float volume)
    {
        volume = Clamp(volume);
        Prefs.SetFloat(StoredKeys.SettingsEffectsVolume, volume);
        ApplyEffects(volume);
    }

    /// <summary>Asks the window for full screen or a window; the window remembers which for the next launch.</summary>
    public static void SetFullscreen(bool on) => Engine.Current.Window.Fullscreen = on;

    /// <summary>Stores camera shake; the next hit reads it.</summary>
    public static void SetCameraShake(bool on) => Prefs.SetInt(StoredKeys.SettingsCameraShake, on ? 1 : 0);

    /// <summary>Stores the frame-rate display and asks the window for it.</summary>
    public static void SetShowFrameRate(bool on)
    {
        Prefs.SetInt(StoredKeys.SettingsShowFrameRate, on ? 1 : 0);
        Engine.Current.Window.ShowFrameRate = on;
    }

    /// <summary>Hazards, coins and power-ups are drawn with bold outlines, the road darker, the run's strips and the frame rate's backing solid.</summary>
    public static bool HighContrast => Prefs.GetInt(StoredKeys.HighContrast, 0) != 0;

    /// <summary>Stores high contrast and shows it at once on everything on the track and on the run's strips.</summary>
    public static void SetHighContrast(bool on)
    {
        Prefs.SetInt(StoredKeys.HighContrast, on ? 1 : 0);
        Items.HighContrastLook.ApplyAll(Engine.Current, on);
        Engine.Current.Window.HighContrast = on;
    }

    /// <summary>The text size in effect, in percent (one of <see cref="TypeScale.Percents"/>).</summary>
    public static int TextScale => (int)MathF.Round(Engine.Current.Ui.TextScale * 100f);

    /// <summary>Stores a text size (one of <see cref="TypeScale.Percents"/>, else the normal size) and draws every label at it at once.</summary>
    public static void SetTextScale(int percent)
    {
        if (Array.IndexOf(TypeScale.Percents, percent) < 0) percent = TypeScale.NormalPercent;
        Prefs.SetInt(StoredKeys.TextScale, percent);
        Engine.Current.Ui.TextScale = percent / 100f;
    }

    // A hand-edited store may name any size; only the offered ones are taken, so every screen is known to fit.
    private static int StoredTextScale()
    {
        if (!Prefs.HasKey(StoredKeys.TextScale)) return TypeScale.NormalPercent;
        int percent = Prefs.GetInt(StoredKeys.TextScale, -1);
        if (Array.IndexOf(TypeScale.Percents, percent) >= 0) return percent;
        string stored = percent != -1 || Prefs.GetInt(StoredKeys.TextScale, -2) == -1
            ? percent.ToString(CultureInfo.InvariantCulture) : Prefs.GetString(StoredKeys.TextScale, "not a whole number");
        Log.Warning($"The stored {StoredKeys.TextScale} ({stored}) is none of 100, 125 or 150; text is shown at {TypeScale.NormalPercent}%.");
        return TypeScale.NormalPercent;
    }

    /// <summary>Stores the share of the window the world is drawn at (<see cref="RenderScales"/>) and asks the window for it.</summary>
    public static void SetRenderScale(int scale)
    {
        if (!RenderScales.TryParse(RenderScales.Name(scale), out scale)) scale = RenderScales.Auto;
        Prefs.SetString(StoredKeys.RenderScale, RenderScales.Name(scale));
        Engine.Current.Window.RenderScale = scale;
    }

    // The scenes' own music sources are not on the listener's object, so the controller's music volume alone would
    // miss them; they keep their place in the mix, scaled by the setting.
    private static void ApplyMusic(float volume)
    {
        SoundController.Instance?.SetMusicVolume(volume);
        var sources = Engine.Current.Audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IgnoreListenerVolume && SoundSetup.IsSceneMusic(s)) s.Volume = SoundSetup.MusicMix * volume;
        }
    }

    private static void ApplyEffects(float volume)
    {
        var controller = SoundController.Instance;
        if (controller != null) controller.SetSoundVolume(volume);
        else AudioListener.Volume = volume;
    }

    // A hand-edited store may hold anything; what is out of range is brought back into it.
    private static float Volume(string key) => Clamp(Prefs.GetFloat(key, DefaultVolume));

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : DefaultVolume;
}
