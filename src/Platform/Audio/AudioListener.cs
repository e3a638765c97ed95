namespace LaneRunner.Platform;

/// <summary>The ears of the scene. Sounds are heard only while an active listener exists; the first one found is used.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The global listener volume, 0 to 1; sources that ignore the listener volume are not affected.</summary>
    public static float Volume
    {
        get => Engine.Current.Audio.ListenerVolume;
        set => Engine.Current.Audio.ListenerVolume = value;
    }

    internal override void OnAttached() => GameObject.Engine.Audio.Register(this);

    internal override void OnDetached() => GameObject.Engine.Audio.Unregister(this);
}
