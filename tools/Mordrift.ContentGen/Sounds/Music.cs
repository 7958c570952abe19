namespace Mordrift.ContentGen.Sounds;

/// <summary>
/// The gameplay loop: a dark minor progression with pad, pulsing bass, half-time drums and an arpeggio.
/// Every voice is mixed with wrap-around, so note tails and echoes spill into the start and the loop has no seam.
/// </summary>
public static class Music
{
    public const int Rate = 22050;
    const double TwoPi = Math.PI * 2;
    const double Bpm = 96;
    const int Bars = 16;
    static double Beat => 60.0 / Bpm;
    public static double Length => Bars * 4 * Beat;

    // Am, F, Dm, E: two bars each, played twice.
    static readonly int[][] Chords =
    {
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 50, 53, 57 }, new[] { 52, 56, 59 },
    };

    static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static Buf Loop(Rng rng)
    {
        var mix = new Buf(Rate, Length);
        double bar = 4 * Beat;
        for (int b = 0; b < Bars; b++)
        {
            var chord = Chords[(b / 2) % 4];
            double t0 = b * bar;
            bool full = b >= 4;
            if (b % 2 == 0)
                foreach (var n in chord) mix.Mix(Pad(Hz(n), 2 * bar, t0), t0, 0.16, wrap: true);

            // Bass: root on eighths, accent on the beat.
            int root = chord[0] - 12;
            for (int e = 0; e < 8; e++)
            {
                int note = (e == 6 && b % 2 == 1) ? root + 7 : root;
                mix.Mix(Bass(Hz(note - 12), Beat * 0.45), t0 + e * Beat / 2, e % 2 == 0 ? 0.42 : 0.28, wrap: true);
            }

            // Drums: kick on 1 (and the "and" of 2 in the full section), snare on 3, hats on eighths.
            mix.Mix(Kick(), t0, 0.75, wrap: true);
            if (full)
            {
                mix.Mix(Kick(), t0 + 1.5 * Beat, 0.5, wrap: true);
                mix.Mix(Snare(rng), t0 + 2 * Beat, 0.45, wrap: true);
            }
            for (int e = 0; e < 8; e++)
                mix.Mix(Hat(rng), t0 + e * Beat / 2, (e % 2 == 1 ? 0.16 : 0.09) * (full ? 1 : 0.7), wrap: true);

            // Arpeggio in the second half: chord tones climbing on sixteenths.
            if (b >= 8)
            {
                int[] pattern = { 0, 1, 2, 1, 0, 2, 1, 2 };
                for (int s = 0; s < 16; s++)
                {
                    int n = chord[pattern[s % 8]] + 12 + (s >= 8 && s % 4 == 3 ? 12 : 0);
                    mix.Mix(Pluck(Hz(n), Beat * 0.5), t0 + s * Beat / 4, 0.07, wrap: true);
                }
            }
        }

        // Dotted-eighth echo, tapped with wrap so the tail of the last bar lands in the first.
        var dry = (float[])mix.S.Clone();
        var tap = new Buf(Rate, Length);
        Array.Copy(dry, tap.S, dry.Length);
        double delay = Beat * 0.75;
        for (int k = 1; k <= 4; k++) mix.Mix(tap, delay * k, 0.22 * Math.Pow(0.55, k - 1), wrap: true);
        // Music plays at full volume while effects play at about a third: mastered low so shots stay on top.
        return mix.Normalize(0.32);
    }

    static Buf Pad(double f, double dur, double startTime)
    {
        double rel = 1.2;
        var b = new Buf(Rate, dur + rel);
        var lp = new Svf(Rate);
        double[] det = { -0.006, 0, 0.007 };
        var ph = new double[3];
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double v = 0;
            for (int k = 0; k < 3; k++)
            {
                ph[k] += f * (1 + det[k]) / Rate;
                v += (ph[k] - Math.Floor(ph[k])) * 2 - 1;
            }
            double gt = startTime + t;
            double cut = 700 + 450 * Math.Sin(TwoPi * gt / (Length / 2));
            v = lp.Lp(v / 3, cut, 0.9);
            double env = t < 0.8 ? t / 0.8 : t < dur ? 1 : Math.Max(0, 1 - (t - dur) / rel);
            b.S[i] = (float)(v * env * env);
        }
        return b;
    }

    static Buf Bass(double f, double dur)
    {
        var b = new Buf(Rate, dur + 0.05);
        var lp = new Svf(Rate);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            ph += f / Rate;
            double saw = (ph - Math.Floor(ph)) * 2 - 1;
            double sub = Math.Sin(TwoPi * ph);
            double v = lp.Lp(saw, 180 + 900 * Env.Exp(t, 0.04), 1.4) * 0.7 + sub * 0.5;
            b.S[i] = (float)(v * Env.AHR(t, 0.004, dur * 0.5, dur * 0.5));
        }
        return b;
    }

    static Buf Pluck(double f, double dur)
    {
        var b = new Buf(Rate, dur + 0.1);
        var lp = new Svf(Rate);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            ph += f / Rate;
            double sq = (ph - Math.Floor(ph)) < 0.5 ? 1 : -1;
            b.S[i] = (float)(lp.Lp(sq, 500 + 2500 * Env.Exp(t, 0.05)) * Env.AD(t, 0.002, 0.12));
        }
        return b;
    }

    static Buf Kick()
    {
        var b = new Buf(Rate, 0.45);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            ph += TwoPi * (45 + 90 * Env.Exp(t, 0.03)) / Rate;
            b.S[i] = (float)(Math.Sin(ph) * Env.AD(t, 0.001, 0.14));
        }
        return b;
    }

    static Buf Snare(Rng rng)
    {
        var b = new Buf(Rate, 0.35);
        var bp = new Svf(Rate);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            ph += TwoPi * (180 + 40 * Env.Exp(t, 0.02)) / Rate;
            double n = bp.Bp(rng.Noise(), 2200, 0.8) * Env.AD(t, 0.001, 0.09) * 1.4;
            b.S[i] = (float)(n + Math.Sin(ph) * Env.AD(t, 0.001, 0.05) * 0.6);
        }
        return b;
    }

    static Buf Hat(Rng rng)
    {
        var b = new Buf(Rate, 0.08);
        var hp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            b.S[i] = (float)(hp.Hp(rng.Noise(), 7000) * Env.AD(t, 0.0005, 0.018));
        }
        return b;
    }
}
