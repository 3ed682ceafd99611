using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The building blocks of every synthesised clip: tones with decaying partials, filtered noise,
/// envelopes and seamless loops, all writing into mono buffers at the output rate.
/// Tones run on rotating phasors rather than a sine call per sample, which keeps start-up short.
/// </summary>
static class Synth
{
    public const int rate = VoiceMixer.defaultSampleRate;

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * rate)];

    public static int Frame(double seconds) => (int)Math.Round(seconds * rate);

    public static double MidiToFrequency(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>
    /// Adds a tone of partials (frequency ratio, relative level, decay time in seconds) starting at
    /// the time: a short linear attack, then each partial dies away on its own time and is faded
    /// out once it has fallen by 60 dB (or at the buffer's end).
    /// </summary>
    public static void AddTone(float[] buffer, double start, double frequency, float level, double attack, ReadOnlySpan<(double ratio, float level, double decay)> partials)
    {
        var first = Frame(start);
        if (first >= buffer.Length)
            return;
        var attackFrames = Math.Max(1, Frame(attack));
        foreach (var partial in partials)
        {
            var omega = 2 * Math.PI * frequency * partial.ratio / rate;
            if (omega >= Math.PI)
                continue;
            var end = Math.Min(buffer.Length, first + attackFrames + Frame(partial.decay * 6.9));
            var fadeFrames = Math.Max(1, Math.Min(Frame(0.01), end - first));
            var (cos, sin) = (Math.Cos(omega), Math.Sin(omega));
            double x = 0, y = 1;
            var peak = level * partial.level;
            var decay = Math.Exp(-1.0 / (partial.decay * rate));
            var fadeStart = end - fadeFrames;
            var amplitude = 0.0;
            for (var i = first; i < end; i++)
            {
                var k = i - first;
                if (k < attackFrames)
                    amplitude = peak * k / attackFrames;
                else
                    amplitude = k == attackFrames ? peak : amplitude * decay;
                var sample = x * amplitude;
                if (i >= fadeStart)
                    sample *= (end - i) / (double)fadeFrames;
                buffer[i] += (float)sample;
                (x, y) = (x * cos + y * sin, y * cos - x * sin);
                if ((k & 1023) == 1023)
                {
                    var norm = 1.0 / Math.Sqrt(x * x + y * y);
                    x *= norm;
                    y *= norm;
                }
            }
        }
    }

    /// <summary>A piano-like pluck at level 1: a hammer's bright attack whose upper partials fade first, slightly stretched.</summary>
    public static float[] Pluck(double frequency, double sustain)
    {
        Span<(double, float, double)> partials = stackalloc (double, float, double)[6];
        for (var n = 1; n <= partials.Length; n++)
            partials[n - 1] = (n * Math.Sqrt(1 + 0.0004 * n * n), (float)(1.0 / Math.Pow(n, 1.6)), sustain / Math.Pow(n, 0.9));
        var note = Buffer(0.004 + sustain * 6.9);
        AddTone(note, 0, frequency, 1f, 0.004, partials);
        return note;
    }

    /// <summary>Adds a rendered sound into the buffer at the time, scaled by the level.</summary>
    public static void AddAt(float[] buffer, double start, float[] sound, float level)
    {
        var first = Frame(start);
        var count = Math.Min(sound.Length, buffer.Length - first);
        for (var i = 0; i < count; i++)
            buffer[first + i] += sound[i] * level;
    }

    /// <summary>A struck bell: a tonal low partial over inharmonic upper ones that ring shorter.</summary>
    public static void AddBell(float[] buffer, double start, double frequency, float level, double ring)
    {
        ReadOnlySpan<(double, float, double)> partials =
        [
            (1.0, 1f, ring), (2.0, 0.45f, ring * 0.6), (2.76, 0.35f, ring * 0.4), (4.07, 0.2f, ring * 0.25), (5.4, 0.12f, ring * 0.15),
        ];
        AddTone(buffer, start, frequency, level, 0.002, partials);
    }

    /// <summary>
    /// Adds a sustained tone with a slow rise and fall: three slightly detuned voices beat softly,
    /// a quiet octave above gives it body.
    /// </summary>
    public static void AddSwell(float[] buffer, double start, double end, double frequency, float level, double rise, double fall)
    {
        var first = Math.Max(0, Frame(start));
        var last = Math.Min(buffer.Length, Frame(end + fall));
        ReadOnlySpan<double> ratios = [1.0, 1.0023, 0.9979, 2.001];
        ReadOnlySpan<double> levels = [0.45, 0.3, 0.3, 0.12];
        Span<double> cos = stackalloc double[4], sin = stackalloc double[4], x = stackalloc double[4], y = stackalloc double[4];
        for (var v = 0; v < 4; v++)
        {
            var omega = 2 * Math.PI * frequency * ratios[v] / rate;
            (cos[v], sin[v], x[v], y[v]) = (Math.Cos(omega), Math.Sin(omega), 0, 1);
        }
        var riseEnd = Frame(start + rise);
        var fallStart = Frame(end);
        for (var i = first; i < last; i++)
        {
            var shape = 1.0;
            if (i < riseEnd || i >= fallStart)
            {
                var t = i / (double)rate;
                shape = Math.Clamp((t - start) / rise, 0, 1) * Math.Clamp((end + fall - t) / fall, 0, 1);
                // A raised-sine curve, so that the rise and fall have no corner.
                shape = shape * shape * (3 - 2 * shape);
            }
            var sum = 0.0;
            for (var v = 0; v < 4; v++)
            {
                sum += x[v] * levels[v];
                (x[v], y[v]) = (x[v] * cos[v] + y[v] * sin[v], y[v] * cos[v] - x[v] * sin[v]);
            }
            buffer[i] += (float)(sum * level * shape);
            if ((i & 1023) == 0)
            {
                for (var v = 0; v < 4; v++)
                {
                    var norm = 1.0 / Math.Sqrt(x[v] * x[v] + y[v] * y[v]);
                    x[v] *= norm;
                    y[v] *= norm;
                }
            }
        }
    }

    /// <summary>A short sine whose pitch glides exponentially: a water bubble, a bird's chirp, a wilting sigh.</summary>
    public static void AddGlide(float[] buffer, double start, double duration, double fromFrequency, double toFrequency, float level, double attack)
    {
        var first = Math.Max(0, Frame(start));
        var count = Math.Min(buffer.Length - first, Frame(duration));
        var phase = 0.0;
        for (var k = 0; k < count; k++)
        {
            var u = k / (double)count;
            var frequency = fromFrequency * Math.Pow(toFrequency / fromFrequency, u);
            phase += 2 * Math.PI * frequency / rate;
            var t = k / (double)rate;
            var shape = Math.Min(1, t / attack) * (1 - u) * (1 - u);
            buffer[first + k] += (float)(Math.Sin(phase) * level * shape);
        }
    }

    /// <summary>White noise from a seeded stream, so every start makes the same clip.</summary>
    public static void AddNoise(float[] buffer, RandomStream random, int from, int to, Func<int, float> level)
    {
        for (var i = Math.Max(0, from); i < Math.Min(to, buffer.Length); i++)
            buffer[i] += (random.value * 2f - 1f) * level(i);
    }

    /// <summary>A one-pole low-pass at the cutoff, in place.</summary>
    public static void LowPass(float[] buffer, double cutoff)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / rate));
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = y += a * (buffer[i] - y);
    }

    /// <summary>A one-pole high-pass at the cutoff, in place.</summary>
    public static void HighPass(float[] buffer, double cutoff)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / rate));
        var low = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
    }

    /// <summary>A resonant band-pass whose centre may move with time (recomputed every 32 frames), in place.</summary>
    public static void BandPass(float[] buffer, Func<double, double> centre, double q)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, b0 = 0, a1 = 0, a2 = 0, a0 = 1;
        for (var i = 0; i < buffer.Length; i++)
        {
            if ((i & 31) == 0)
            {
                var omega = 2 * Math.PI * Math.Clamp(centre(i / (double)rate), 20, rate * 0.45) / rate;
                var alpha = Math.Sin(omega) / (2 * q);
                b0 = alpha;
                a0 = 1 + alpha;
                a1 = -2 * Math.Cos(omega);
                a2 = 1 - alpha;
            }
            double x = buffer[i];
            var y = (b0 * x - b0 * x2 - a1 * y1 - a2 * y2) / a0;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            buffer[i] = (float)y;
        }
    }

    /// <summary>Scales the buffer so that its highest peak is the level.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var highest = 0f;
        foreach (var sample in buffer)
            highest = Math.Max(highest, Math.Abs(sample));
        if (highest > 0f)
            for (var i = 0; i < buffer.Length; i++)
                buffer[i] *= peak / highest;
        return buffer;
    }

    /// <summary>Fades the first and last frames in and out, so a one-shot starts and ends at zero.</summary>
    public static float[] FadeEnds(float[] buffer, double fadeIn, double fadeOut)
    {
        var inFrames = Math.Min(buffer.Length, Math.Max(1, Frame(fadeIn)));
        var outFrames = Math.Min(buffer.Length, Math.Max(1, Frame(fadeOut)));
        for (var i = 0; i < inFrames; i++)
            buffer[i] *= i / (float)inFrames;
        for (var i = 0; i < outFrames; i++)
            buffer[buffer.Length - 1 - i] *= i / (float)outFrames;
        return buffer;
    }

    /// <summary>
    /// A loop of the given length from a buffer rendered that much longer plus the crossfade: the
    /// overhang is faded into the start with equal power, so the end runs on into the start.
    /// </summary>
    public static float[] Loop(float[] rendered, double crossfade)
    {
        var fade = Frame(crossfade);
        var length = rendered.Length - fade;
        var loop = new float[length];
        Array.Copy(rendered, loop, length);
        for (var i = 0; i < fade; i++)
        {
            var u = (i + 0.5) / fade;
            loop[i] = (float)(rendered[i] * Math.Sin(u * Math.PI / 2) + rendered[length + i] * Math.Cos(u * Math.PI / 2));
        }
        return loop;
    }

    public static AudioClip Clip(string name, float[] mono) => new(name, mono, 1, rate);
}
