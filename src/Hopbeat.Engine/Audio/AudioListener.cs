namespace Hopbeat.Engine;

/// <summary>The scene's ears, usually on the camera; its static volume is the game's master volume.</summary>
public sealed class AudioListener : Behaviour, ISystemMember
{
    /// <summary>The running game's master volume, 0..1.</summary>
    public static float volume
    {
        get => GameRuntime.Current.Audio.masterVolume;
        set => GameRuntime.Current.Audio.masterVolume = value;
    }

    void ISystemMember.Joined(GameRuntime runtime) => runtime.Audio.Join(this);

    void ISystemMember.Left(GameRuntime runtime) => runtime.Audio.Leave(this);
}
