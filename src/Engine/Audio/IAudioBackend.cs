namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// Plays the audio model's voices; the host provides it (see <see cref="AudioMixer"/>). The model never waits on it:
/// every call returns at once and nothing it reports changes game logic. Called on the main thread, after the
/// frame's logic.
/// </summary>
/// <remarks>A voice is one playing of one clip, numbered by the model. Volumes are 0..1 (the listener and master
/// volume are passed separately to <see cref="SetMasterVolume"/>); pitch 1 is normal speed, 2 an octave up and twice as
/// fast; pan −1 is left, 0 centre, 1 right.</remarks>
public interface IAudioBackend
{
    /// <summary>Whether anything hears the sound (a device or a file); when false the model stays silent.</summary>
    bool IsReady { get; }

    /// <summary>Starts playing <paramref name="clip"/> as voice <paramref name="voice"/>.</summary>
    void StartVoice(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop);

    /// <summary>Changes the volume, pitch and pan of a playing voice.</summary>
    void UpdateVoice(int voice, float volume, float pitch, float pan);

    /// <summary>Stops a voice at once.</summary>
    void StopVoice(int voice);

    /// <summary>The model has stopped tracking a voice that should be at its natural end: let it finish and free it.</summary>
    void ReleaseVoice(int voice);

    /// <summary>Sets the gain over everything, 0..1: the listener volume times the master volume.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame, after the voices' changes: plays <paramref name="seconds"/> of sound (the frame's real time).</summary>
    void Update(float seconds);
}
