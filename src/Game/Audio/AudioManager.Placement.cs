using System.Numerics;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Game.Movement;

namespace PatchworkRacer.Game.Audio;

// Sounds that happen somewhere on the track: heard from the player's racer, softer with distance and to the side
// they are on.
public sealed partial class AudioManager
{
    /// <summary>Within this distance of the player a sound plays at full volume, scene units.</summary>
    public const float NearDistance = 6f;

    /// <summary>Every this many scene units beyond <see cref="NearDistance"/> the volume halves once more (inverse distance).</summary>
    public const float HalvingDistance = 10f;

    /// <summary>A sound this far to the side plays fully from one speaker, scene units.</summary>
    public const float SideDistance = 10f;

    /// <summary>
    /// The sign of world X on the screen's right: the chase camera looks along +Z with +X to its right (red's lane,
    /// at X = −4, shows on the left).
    /// </summary>
    public const float ScreenRight = 1f;

    [NonSerialized] private ForwardMovement? _listener;

    /// <summary>Volume 0..1 and pan −1..1 of a sound at <paramref name="position"/> heard from <paramref name="listener"/>.</summary>
    public static (float Volume, float Pan) Placement(Vector3 position, Vector3 listener)
    {
        float distance = Vector3.Distance(position, listener);
        float volume = 1f / (1f + (Math.Max(0f, distance - NearDistance) / HalvingDistance));
        float pan = Math.Clamp(ScreenRight * (position.X - listener.X) / SideDistance, -1f, 1f);
        return (volume, pan);
    }

    private void PlayAt(AudioClip? clip, Vector3 position)
    {
        if (FXAudioSource is not { } fx || clip is null)
        {
            return;
        }

        _listener ??= World.FindObjectOfType<ForwardMovement>();
        var (volume, pan) = _listener is null ? (1f, 0f) : Placement(position, _listener.Transform.Position);
        fx.PlayOneShot(clip, volume, pan);
    }
}
