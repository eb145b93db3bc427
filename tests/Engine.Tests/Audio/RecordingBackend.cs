using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Engine.Tests.Audio;

/// <summary>A sound output that writes every call it gets as a line ("start 1 click v0.5 p1 once").</summary>
public sealed class RecordingBackend : IAudioBackend
{
    public List<string> Calls { get; } = [];

    public bool IsReady { get; set; } = true;

    public bool Fails { get; set; }

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop) =>
        Record($"start {voice} {clip.Name} v{volume} p{pitch}{Pan(pan)} {(loop ? "loop" : "once")}");

    public void UpdateVoice(int voice, float volume, float pitch, float pan) => Record($"update {voice} v{volume} p{pitch}{Pan(pan)}");

    public void StopVoice(int voice) => Record($"stop {voice}");

    public void ReleaseVoice(int voice) => Record($"release {voice}");

    public void SetMasterVolume(float volume) => Record($"master {volume}");

    public void Update(float seconds)
    {
        if (Fails)
        {
            throw new InvalidOperationException("device lost");
        }
    }

    // Centred voices leave the pan out, so most lines stay short.
    private static string Pan(float pan) => pan == 0f ? "" : $" pan{pan}";

    private void Record(string call)
    {
        if (Fails)
        {
            throw new InvalidOperationException("device lost");
        }

        Calls.Add(call);
    }
}
