/*
 * Stands in for a real breakable by only adding one to a counter, so a test can tell one break
 * from several or none.
 */
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Game.Tests.Vehicles;

/// <summary>A breakable that counts its breaks.</summary>
internal sealed class FakeStone : Behaviour, IBreakable
{
    public int Breaks;

    public AudioClip? audioClip { get; set; }

    public void Break() => Breaks++;

    public void PlayAudioClip(float volume)
    {
    }
}
