using LaneRunner.Desktop.Window;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Audio;

/// <summary>Connects the engine's sound to the sound card, when one opened; without one the game runs silent.</summary>
internal static class SoundOutput
{
    /// <summary>The output now feeding the device, or null when there is no device. Dispose it before the device closes.</summary>
    public static IDisposable? Attach(Engine engine)
    {
        if (!AudioOutput.Ready) return null;
        var mixer = new VoiceMixer(new RaylibSoundDevice(), engine.Audio);
        engine.Audio.Output = mixer;
        return new Detach(engine, mixer);
    }

    private sealed class Detach : IDisposable
    {
        private readonly Engine engine;
        private readonly VoiceMixer mixer;

        public Detach(Engine engine, VoiceMixer mixer)
        {
            this.engine = engine;
            this.mixer = mixer;
        }

        public void Dispose()
        {
            engine.Audio.Output = NullAudioOutput.Instance;
            mixer.Dispose();
        }
    }
}
