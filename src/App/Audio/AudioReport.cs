using System.Globalization;
using System.Text;
using PatchworkRacer.Content.Sounds;
using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.App.Audio;

/// <summary>
/// The text of <c>--audio-report</c>: every clip of the game with its peak, its loudness over its length and over its
/// loudest 100 ms, the level it is heard at (a loop's loudness, a one-shot's hit, at its play volume), for a loop the
/// step where it wraps, how often the run played it; then the mix's peak, integrated loudness and loudest second.
/// </summary>
internal static class AudioReport
{
    public static string Describe(SoundCatalogue sounds, AudioMixer mixer, LoudnessMeter mix)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"Audio report: {mix.Seconds:F1} s mixed, {AudioMixer.SampleRate} Hz 16-bit stereo");
        text.AppendLine("clip                      role        plays  volume  peak dBFS  loudness LUFS  hit LUFS  heard LUFS  wrap step dB");
        foreach (var sound in sounds.All)
        {
            var clip = sound.Clip;
            var meter = LoudnessMeter.Of(clip);
            int plays = mixer.ClipsPlayed.TryGetValue(clip, out var use) ? use.Plays : 0;
            string wrap = sound.Loop ? Decibels(LoudnessMeter.Db(clip.WrapStep / clip.Peak)) : "-";
            text.AppendLine(c, $"{clip.Name,-25} {sound.Role,-10} {plays,6}  {sound.PlayVolume,6:F2}  {Decibels(meter.PeakDb),9}  {Decibels(meter.Loudness),13}  {Decibels(LoudnessMeter.HitLoudness(clip)),8}  {Decibels(sound.MeasuredHeardLufs),10}  {wrap,12}");
        }

        text.Append(c, $"mix: peak {Decibels(mix.PeakDb)} dBFS, integrated {Decibels(mix.IntegratedLufs)} LUFS");
        if (mix.LoudestSecond is { } loudest)
        {
            text.Append(c, $", loudest second {Decibels(loudest.Lufs)} LUFS at {loudest.StartSeconds:F1} s");
        }

        double limited = mixer.FramesMixed == 0 ? 0 : 100.0 * mixer.LimitedFrames / mixer.FramesMixed;
        text.AppendLine(c, $", limiter turned down {limited:F2} % of the time");
        return text.ToString();
    }

    // dB or LUFS to one decimal; silence shows as "-inf".
    private static string Decibels(double db) =>
        double.IsNegativeInfinity(db) || double.IsNaN(db) ? "-inf" : db.ToString("F1", CultureInfo.InvariantCulture);
}
