using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Content.Sounds;

/// <summary>
/// One sound of the <see cref="SoundCatalogue"/>: its clip, what it is for, the volume the game plays it at (0..1),
/// and the loudness it is meant to be heard at in the mix at full master volume, LUFS: a loop's integrated loudness,
/// a one-shot's <see cref="LoudnessMeter.HitLoudness(AudioClip)"/>.
/// </summary>
public sealed record CatalogueSound(AudioClip Clip, SoundRole Role, float PlayVolume, double HeardLufs, bool Loop)
{
    /// <summary>The loudness it is heard at, measured: the clip's own at its play volume, LUFS.</summary>
    public double MeasuredHeardLufs => (Loop ? LoudnessMeter.Of(Clip).Loudness : LoudnessMeter.HitLoudness(Clip)) + LoudnessMeter.Db(PlayVolume);
}
