namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// Estimates the true peak of a stereo stream: the highest level the waveform reaches, between samples as well as on
/// them, as a device's converter will draw it. Between each two samples it interpolates three points (four times
/// over, with an 8-tap windowed sinc), so a sharp sound a little under the ceiling on its samples is still seen to
/// cross it.
/// </summary>
/// <remarks>The figure for a frame needs the frames after it: <see cref="Push"/> answers for the frame
/// <see cref="LateFrames"/> before the one pushed.</remarks>
internal sealed class TruePeak
{
    /// <summary>How many frames behind the pushed one the answer of <see cref="Push"/> is.</summary>
    public const int LateFrames = 4;

    private const int Taps = 8;
    private const int Phases = 3;
    private const int Channels = AudioMixer.Channels;

    private static readonly float[] Kernel = MakeKernel();

    private readonly float[] _history = new float[Taps * Channels];
    private readonly float[] _lastGap = new float[Channels];
    private int _next;

    /// <summary>Takes the next frame and returns the true peak around the frame <see cref="LateFrames"/> before it (full scale 1, both channels).</summary>
    public float Push(float left, float right)
    {
        _history[_next * Channels] = left;
        _history[(_next * Channels) + 1] = right;
        _next = (_next + 1) % Taps;
        float peak = 0f;
        for (int c = 0; c < Channels; c++)
        {
            // The frame in question sits at tap 3, the next one at tap 4; the gap between them is interpolated.
            float sample = MathF.Abs(Tap(3, c));
            float gap = 0f;
            for (int p = 0; p < Phases; p++)
            {
                float y = 0f;
                for (int t = 0; t < Taps; t++)
                {
                    y += Kernel[(p * Taps) + t] * Tap(t, c);
                }

                gap = MathF.Max(gap, MathF.Abs(y));
            }

            peak = MathF.Max(peak, MathF.Max(sample, MathF.Max(gap, _lastGap[c])));
            _lastGap[c] = gap;
        }

        return peak;
    }

    // Tap 0 is the oldest of the last eight frames, tap 7 the one just pushed.
    private float Tap(int tap, int channel) => _history[(((_next + tap) % Taps) * Channels) + channel];

    private static float[] MakeKernel()
    {
        var kernel = new float[Phases * Taps];
        for (int p = 0; p < Phases; p++)
        {
            double offset = (p + 1) / 4.0;
            double sum = 0;
            for (int t = 0; t < Taps; t++)
            {
                double x = t - 3 - offset;
                double sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double window = 0.5 + (0.5 * Math.Cos(Math.PI * x / 4.5));
                kernel[(p * Taps) + t] = (float)(sinc * window);
                sum += sinc * window;
            }

            for (int t = 0; t < Taps; t++)
            {
                kernel[(p * Taps) + t] = (float)(kernel[(p * Taps) + t] / sum);
            }
        }

        return kernel;
    }
}
