namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// Plays the audio model's voices on a real device; the host provides it. The model never waits on it: every call
/// returns at once and nothing it reports changes game logic. Called on the main thread, after the frame's logic.
/// </summary>
/// <remarks>A voice is one playing of one clip, numbered by the model. Volumes are 0..1 (the listener volume is
/// passed separately to <see cref="SetMasterVolume"/>); pitch 1 is normal speed, 2 an octave up and twice as fast.</remarks>
public interface IAudioBackend
{
    /// <summary>Whether a sound device is open; when false the model stays silent.</summary>
    bool IsReady { get; }

    /// <summary>Starts playing <paramref name="clip"/> as voice <paramref name="voice"/>.</summary>
    void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Changes the volume and pitch of a playing voice.</summary>
    void UpdateVoice(int voice, float volume, float pitch);

    /// <summary>Stops a voice at once.</summary>
    void StopVoice(int voice);

    /// <summary>The model has stopped tracking a voice that should be at its natural end: let it finish and free it.</summary>
    void ReleaseVoice(int voice);

    /// <summary>Sets the global listener volume, 0..1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame, for streams that need feeding.</summary>
    void Update();
}
