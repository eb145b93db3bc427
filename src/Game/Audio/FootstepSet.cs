using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Game.Audio;

/// <summary>The steps for one kind of surface: the tag it carries and the steps taken in turn on it.</summary>
[Serializable]
public sealed record FootstepSet(string SurfaceTag, AudioClip[] Steps);
