/*
 * Synthesises game sound effects sample by sample into mono buffers. Each catalogue method makes a
 * Buf, layers sounds into it with the Add helpers or its own loop, and finishes with Normalize and
 * then Fade, with Drive and Echo before them where used. The helpers add to what is already in the
 * buffer, take times in seconds and drop whatever runs past its end. Random values come from the
 * caller's Rng in call order, so adding, removing or moving one draw changes every later draw from
 * that generator.
 */
namespace Mordrift.ContentGen.Sounds;

/// <summary>Recipes for the one-shot effects. Each takes its own seeded generator so variants differ but reruns match.</summary>
public static class Effects
{
    /// <summary>
    /// The helpers turn seconds into samples with this constant and not with the buffer's own Rate,
    /// so the buffers they are given must be built with it.
    /// </summary>
    public const int Rate = 44100;
    const double TwoPi = Math.PI * 2;

    /// <summary>
    /// Length, the Tau values and EchoDelay are in seconds, the Cut and Thump From/To values in
    /// hertz, and the gains are linear. A Tau is the time in which a layer falls to 1/e, about 37
    /// percent.
    /// </summary>
    public sealed record ShotParams(
        double Length, double CrackTau, double CrackGain, double BodyTau, double BodyCut,
        double ThumpFrom, double ThumpTo, double ThumpTau, double ThumpGain,
        double TailTau, double TailCut, double TailGain, double EchoDelay, double EchoGain, double Drive);

    public static readonly ShotParams Pistol = new(0.55, 0.004, 1.0, 0.028, 2600, 190, 75, 0.030, 0.9, 0.12, 1800, 0.25, 0.075, 0.30, 2.2);
    public static readonly ShotParams Rifle = new(0.70, 0.005, 1.0, 0.045, 2100, 150, 55, 0.050, 1.0, 0.20, 1500, 0.30, 0.090, 0.32, 2.6);
    public static readonly ShotParams Shotgun = new(1.00, 0.008, 0.9, 0.085, 1400, 115, 40, 0.090, 1.2, 0.38, 1100, 0.42, 0.110, 0.35, 3.0);
    public static readonly ShotParams Sniper = new(1.70, 0.011, 1.3, 0.070, 1900, 95, 33, 0.120, 1.3, 0.75, 1300, 0.40, 0.180, 0.45, 3.2);

    /// <summary>A gunshot: a bright crack, a noisy body, a pitched-down thump and a filtered room tail.</summary>
    public static Buf Shot(Rng rng, ShotParams p)
    {
        var b = new Buf(Rate, p.Length);
        // A filter carries state from sample to sample, so each layer needs its own; sharing one
        // would blend the signals.
        var hp = new Svf(Rate); var lp = new Svf(Rate); var tl = new Svf(Rate);
        double phase = 0;
        // Drawn once per shot, so repeated shots differ by up to 15 percent in brightness and 8
        // percent in pitch while each stays steady within itself.
        double cutJitter = rng.Range(0.85, 1.15), pitchJitter = rng.Range(0.92, 1.08);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double n = rng.Noise();
            double crack = hp.Hp(n, 2800) * Env.Exp(t, p.CrackTau) * p.CrackGain;
            // The cutoff starts at four times BodyCut and closes with a 15 ms time constant. For
            // Pistol, before jitter, that is 10400 Hz at the start, about 5470 Hz after 15 ms and
            // 2600 Hz in the end.
            double body = lp.Lp(n, p.BodyCut * cutJitter * (1 + 3 * Env.Exp(t, 0.015))) * Env.Exp(t, p.BodyTau) * 1.6;
            double f = (p.ThumpTo + (p.ThumpFrom - p.ThumpTo) * Env.Exp(t, 0.025)) * pitchJitter;
            // Adds up the phase step by step because the pitch is falling; computing sin(2*pi*f*t)
            // from the current f would give the wrong pitch during the glide.
            phase += TwoPi * f / Rate;
            double thump = Math.Sin(phase) * Env.AD(t, 0.0008, p.ThumpTau) * p.ThumpGain;
            // Draws its own noise, so the tail is not a copy of the crack and body, which share n.
            // Its cutoff sinks to 40 percent of TailCut, for Pistol from 1800 to 720 Hz.
            double tail = tl.Lp(rng.Noise(), p.TailCut * (0.4 + 0.6 * Env.Exp(t, p.TailTau))) * Env.AD(t, 0.006, p.TailTau) * p.TailGain;
            b.S[i] = (float)(crack + body + thump + tail);
        }
        // Saturating first means that the echoes repeat the distorted shot; the other way round,
        // shot and echoes would distort each other.
        b.Drive(p.Drive).Echo(p.EchoDelay, 0.35, p.EchoGain);
        // Normalize removes the mean, which can push the first and last samples off zero, so Fade
        // has to come last to bring both ends back to silence.
        return b.Normalize(0.89).Fade(0.0005, 0.08);
    }

    /// <summary>Metal-on-metal click: a tick of noise and a few inharmonic ringing partials.</summary>
    public static void AddClick(Buf b, Rng rng, double at, double freq, double gain, double tau = 0.012)
    {
        var hp = new Svf(Rate);
        double[] ratios = { 1, 1.71, 2.43, 3.37, 4.6 };
        var ph = new double[ratios.Length];
        int start = (int)(at * Rate);
        // Runs for nine time constants plus 10 ms, 118 ms at the default tau, by which time even
        // the slowest partial is below e^-9, so stopping there is not heard.
        int len = (int)((tau * 9 + 0.01) * Rate);
        // Only the end of the buffer is checked; a negative start time would index before the
        // array and throw.
        for (int i = 0; i < len && start + i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double v = hp.Hp(rng.Noise(), 3000) * Env.Exp(t, 0.0025) * 1.2;
            for (int k = 0; k < ratios.Length; k++)
            {
                ph[k] += TwoPi * freq * ratios[k] / Rate;
                // Higher partials are quieter and die sooner: the fifth (k = 4) starts at 0.5 / 3
                // = 0.17 and decays 2.6 times as fast as the first.
                v += Math.Sin(ph[k]) * Env.Exp(t, tau / (1 + 0.4 * k)) * (0.5 / (1 + k * 0.5));
            }
            b.S[start + i] += (float)(v * gain);
        }
    }

    /// <summary>Band-passed noise whose centre glides: slides, whooshes, scuffs.</summary>
    public static void AddSweep(Buf b, Rng rng, double at, double dur, double fFrom, double fTo, double q, double gain, bool steep = false)
    {
        var f = new Svf(Rate);
        var f2 = new Svf(Rate);
        int start = (int)(at * Rate);
        int len = (int)(dur * Rate);
        for (int i = 0; i < len && start + i < b.Length; i++)
        {
            double u = (double)i / len;
            // Glides by equal ratios, so the sweep covers each octave in the same time. From 3000
            // to 900 Hz the midpoint is about 1643 Hz, not 1950. Both frequencies must be above
            // zero.
            double fc = fFrom * Math.Pow(fTo / fFrom, u);
            double env = Math.Sin(Math.PI * u);
            double v = f.Bp(rng.Noise(), fc, q);
            if (steep) v = f2.Bp(v, fc, q) * 1.5; // second stage: an airy whoosh instead of hiss
            // The squared sine is 0 at the start, 0.5 a quarter of the way in and 1 in the middle,
            // so a sweep needs no separate fades.
            b.S[start + i] += (float)(v * env * env * gain);
        }
    }

    /// <summary>A pitched thump: sine gliding down with a fast decay.</summary>
    public static void AddThump(Buf b, double at, double fFrom, double fTo, double tau, double gain, double glide = 0.02)
    {
        int start = (int)(at * Rate);
        double ph = 0;
        for (int i = start; i < b.Length; i++)
        {
            double t = (double)(i - start) / Rate;
            // After eight time constants the level is about 0.0003, so the rest of the buffer can
            // be skipped.
            if (t > tau * 8) break;
            // The pitch closes on fTo with the time constant glide: 240 to 52 Hz with 0.03 passes
            // about 121 Hz after 30 ms.
            ph += TwoPi * (fTo + (fFrom - fTo) * Env.Exp(t, glide)) / Rate;
            b.S[i] += (float)(Math.Sin(ph) * Env.AD(t, 0.001, tau) * gain);
        }
    }

    /// <summary>Low-passed noise burst (flesh, dust, cloth).</summary>
    public static void AddNoise(Buf b, Rng rng, double at, double cutoff, double attack, double tau, double gain, bool highPass = false)
    {
        var f = new Svf(Rate);
        int start = (int)(at * Rate);
        for (int i = start; i < b.Length; i++)
        {
            double t = (double)(i - start) / Rate;
            // This limit also sets how many random values are drawn, so changing attack or tau
            // shifts the random sequence for the layers that follow.
            if (t > attack + tau * 8) break;
            double n = highPass ? f.Hp(rng.Noise(), cutoff) : f.Lp(rng.Noise(), cutoff);
            b.S[i] += (float)(n * Env.AD(t, attack, tau) * gain);
        }
    }

    /// <summary>Wet squelch: noise through a resonant band whose centre wobbles.</summary>
    public static void AddSquelch(Buf b, Rng rng, double at, double dur, double centre, double gain)
    {
        var f = new Svf(Rate);
        int start = (int)(at * Rate);
        int len = (int)(dur * Rate);
        double wob = rng.Range(18, 30), ph0 = rng.Range(0, TwoPi);
        for (int i = 0; i < len && start + i < b.Length; i++)
        {
            double t = (double)i / Rate;
            // The centre swings 45 percent either way, 18 to 30 times a second, while sinking to
            // 60 percent of its start. With centre 1000 it moves between 550 and 1450 Hz at first.
            double fc = centre * (1 + 0.45 * Math.Sin(TwoPi * wob * t + ph0)) * (1 - 0.4 * t / dur);
            double fadeOut = 1 - t / dur;
            // The decay alone would still leave about 4 percent at the end; the squared fade
            // brings it to zero.
            b.S[start + i] += (float)(f.Bp(rng.Noise(), fc, 4) * Env.AD(t, 0.006, dur * 0.3) * fadeOut * fadeOut * gain);
        }
    }

    /// <summary>Struck-bell tone with inharmonic partials (chimes, coins, reward stings).</summary>
    public static void AddBell(Buf b, double at, double freq, double tau, double gain)
    {
        double[] r = { 1, 2.0, 2.76, 5.4, 8.93 };
        // Levels pair with the ratios above by index, so both arrays must keep the same length.
        double[] a = { 1, 0.35, 0.45, 0.2, 0.1 };
        int start = (int)(at * Rate);
        var ph = new double[r.Length];
        for (int i = start; i < b.Length; i++)
        {
            double t = (double)(i - start) / Rate;
            if (t > tau * 7) break;
            double v = 0;
            for (int k = 0; k < r.Length; k++)
            {
                ph[k] += TwoPi * freq * r[k] / Rate;
                v += Math.Sin(ph[k]) * a[k] * Env.AD(t, 0.0015, tau / (1 + k * 0.6));
            }
            b.S[i] += (float)(v * gain);
        }
    }

    /// <summary>Soft-edged tone (sine with a touch of its octave), for UI blips and jingles.</summary>
    public static void AddTone(Buf b, double at, double freq, double dur, double gain, double attack = 0.004, double harmonic = 0.25, double vibrato = 0)
    {
        int start = (int)(at * Rate);
        double ph = 0;
        for (int i = start; i < b.Length; i++)
        {
            double t = (double)(i - start) / Rate;
            if (t > dur) break;
            // Vibrato is a fraction of the pitch and grows to full depth over the first 0.2 s, so
            // the note starts in tune.
            double f = freq * (1 + vibrato * Math.Sin(TwoPi * 5.5 * t) * Math.Min(1, t / 0.2));
            ph += TwoPi * f / Rate;
            // Attack, hold and release add up to dur as long as attack is at most 0.35 * dur. For
            // 0.16 s with a 3 ms attack: 0.003 + 0.053 + 0.104.
            double env = Env.AHR(t, attack, Math.Max(0, dur * 0.35 - attack), dur * 0.65);
            b.S[i] += (float)((Math.Sin(ph) + harmonic * Math.Sin(2 * ph)) * env * gain);
        }
    }

    /// <summary>Brassy note: sawtooth through a low-pass that opens with the note (jingles).</summary>
    public static void AddBrass(Buf b, double at, double freq, double dur, double gain, double vibrato = 0.0, double bendTo = 1.0)
    {
        var f = new Svf(Rate);
        int start = (int)(at * Rate);
        // Phases here count cycles, not radians. The second saw starts 0.37 of a cycle ahead, so
        // the pair does not begin in step.
        double ph = 0, ph2 = 0.37;
        for (int i = start; i < b.Length; i++)
        {
            double t = (double)(i - start) / Rate;
            if (t > dur) break;
            double u = t / dur;
            // Squaring u holds the bend back: with bendTo 0.97 the note is 0.75 percent flat
            // halfway through and 3 percent at the end.
            double fr = freq * (1 + (bendTo - 1) * u * u) * (1 + vibrato * Math.Sin(TwoPi * 5 * t) * Math.Min(1, t / 0.25));
            ph += fr / Rate; ph2 += fr * 1.006 / Rate;
            double saw = (ph - Math.Floor(ph)) * 2 - 1 + (ph2 - Math.Floor(ph2)) * 2 - 1;
            // The three stages add up to dur. The release is dur * 0.45 - 0.03, so dur must be
            // above about 0.067 s; the shortest note used here, 0.16 s, leaves 42 ms.
            double env = Env.AHR(t, 0.03, dur * 0.55, dur * 0.45 - 0.03);
            // The cutoff follows the loudness from 400 up to 3000 Hz, so the note brightens as it
            // swells and dulls as it dies.
            double v = f.Lp(saw * 0.5, 400 + 2600 * env, 1.2);
            b.S[i] += (float)(v * env * gain);
        }
    }

    // ---- the catalogue's sounds ----

    public static Buf Grenade(Rng rng)
    {
        var b = new Buf(Rate, 0.75);
        AddThump(b, 0, 240, 52, 0.10, 1.3, 0.03);
        AddNoise(b, rng, 0, 700, 0.002, 0.06, 1.0);
        AddNoise(b, rng, 0, 3500, 0.0005, 0.004, 0.6, highPass: true);
        AddBell(b, 0.004, 620, 0.09, 0.10);
        // By 0.30 s the thump has decayed to about 5 percent of its level, so this click stands
        // out.
        AddClick(b, rng, 0.30, 1700, 0.35, 0.015);
        b.Drive(1.8).Echo(0.1, 0.3, 0.25);
        return b.Normalize(0.89).Fade(0.0005, 0.05);
    }

    public static Buf Explosion(Rng rng)
    {
        var b = new Buf(Rate, 2.2);
        var f = new Svf(Rate);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double fc = 180 + 4200 * Env.Exp(t, 0.08);
            double boom = f.Lp(rng.Noise(), fc, 0.9) * Env.AD(t, 0.004, 0.45) * 1.8;
            ph += TwoPi * (30 + 45 * Env.Exp(t, 0.12)) / Rate;
            double sub = Math.Sin(ph) * Env.AD(t, 0.003, 0.35) * 1.2;
            // Assigns instead of adding, so this loop must run before any helper layers into the
            // buffer.
            b.S[i] = (float)(boom + sub);
        }
        for (int k = 0; k < 22; k++)
        {
            // The power crowds the debris towards the blast: times range from 0.08 to 1.28 s, with
            // half of them before about 0.42 s.
            double at = 0.08 + Math.Pow(rng.Next(), 1.8) * 1.2;
            // Later pieces are quieter, and since at stays below 1.28 the factor 1.3 - at never
            // reaches zero.
            AddNoise(b, rng, at, rng.Range(2500, 6000), 0.0005, rng.Range(0.003, 0.01), rng.Range(0.08, 0.25) * (1.3 - at), highPass: true);
        }
        b.Drive(3.0).Echo(0.16, 0.4, 0.35);
        return b.Normalize(0.89).Fade(0.0005, 0.2);
    }

    public static Buf BowTwang(Rng rng)
    {
        var b = new Buf(Rate, 0.7);
        double f0 = rng.Range(150, 175);
        var ph = new double[8];
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double f = f0 * (1 + 0.12 * Env.Exp(t, 0.02));
            double v = 0;
            for (int k = 1; k <= 8; k++)
            {
                // Partials are stretched slightly sharp of exact multiples, as on a stiff string:
                // the eighth sits at 8.096 times the base instead of 8.
                ph[k - 1] += TwoPi * f * k * (1 + 0.0015 * k) / Rate;
                // Higher partials start weaker and fade sooner; the fourth has a quarter of the
                // level and half the decay time of the first.
                v += Math.Sin(ph[k - 1]) / k * Env.AD(t, 0.001, 0.22 / Math.Sqrt(k));
            }
            b.S[i] = (float)(v * 0.8);
        }
        AddSweep(b, rng, 0.005, 0.13, 3000, 900, 2.0, 0.7, steep: true);
        AddNoise(b, rng, 0, 4000, 0.0005, 0.003, 0.5, highPass: true);
        AddThump(b, 0, 120, 80, 0.03, 0.4);
        return b.Normalize(0.85).Fade(0.0005, 0.08);
    }

    public static Buf ArrowHit(Rng rng)
    {
        var b = new Buf(Rate, 0.45);
        AddThump(b, 0, 170, 70, 0.05, 1.0);
        AddNoise(b, rng, 0, 1300, 0.001, 0.03, 0.9);
        AddSquelch(b, rng, 0.01, 0.25, rng.Range(700, 1000), 1.4);
        AddBell(b, 0.0, rng.Range(300, 340), 0.06, 0.12); // shaft vibrating after impact
        return b.Normalize(0.85).Fade(0.0005, 0.05);
    }

    public static Buf KickHit(Rng rng)
    {
        var b = new Buf(Rate, 0.4);
        AddThump(b, 0, rng.Range(115, 135), 45, 0.08, 1.2);
        AddNoise(b, rng, 0, 900, 0.001, 0.04, 1.0);
        AddNoise(b, rng, 0, 2500, 0.0003, 0.004, 0.6, highPass: true);
        AddSquelch(b, rng, 0.005, 0.12, 600, 0.5);
        b.Drive(1.6);
        return b.Normalize(0.85).Fade(0.0005, 0.05);
    }

    public static Buf KickWhoosh(Rng rng)
    {
        var b = new Buf(Rate, 0.32);
        AddSweep(b, rng, 0, 0.26, rng.Range(350, 450), rng.Range(1600, 2000), 1.4, 2.2, steep: true);
        // Starts while the rising sweep is still sounding and falls, so the whoosh seems to pass
        // by.
        AddSweep(b, rng, 0.05, 0.2, 1400, 500, 1.5, 1.0, steep: true);
        AddNoise(b, rng, 0, 250, 0.05, 0.06, 0.4); // cloth rustle low end
        return b.Normalize(0.7).Fade(0.01, 0.05);
    }

    public static Buf Footstep(Rng rng, bool back)
    {
        var b = new Buf(Rate, 0.2);
        AddThump(b, 0, back ? 95 : 85, 55, 0.018, 0.9);
        AddNoise(b, rng, 0, rng.Range(1500, 2200), 0.001, 0.02, 0.9);
        // The back step scuffs upwards from 2200 to 4200 Hz and the front step downwards from 3200
        // to 2600, which keeps the two feet distinguishable.
        AddSweep(b, rng, 0.012, rng.Range(0.05, 0.08), back ? 2200 : 3200, back ? 4200 : 2600, 1.2, 0.7); // grit scuff
        return b.Normalize(0.55).Fade(0.0005, 0.03);
    }

    public static Buf BoneBreak(Rng rng)
    {
        var b = new Buf(Rate, 0.6);
        // The upper bound is exclusive, so there are 4 to 7 cracks.
        int cracks = rng.Int(4, 8);
        for (int k = 0; k < cracks; k++)
        {
            // Kept in a variable so that the snap and its ring start together; the power bunches
            // the cracks early within 90 ms.
            double at = Math.Pow(rng.Next(), 1.5) * 0.09;
            AddNoise(b, rng, at, 2200, 0.0002, rng.Range(0.002, 0.005), rng.Range(0.6, 1.1), highPass: true);
            AddBell(b, at, rng.Range(1500, 3200), 0.006, 0.3);
        }
        AddThump(b, 0, 140, 60, 0.05, 0.8);
        AddSquelch(b, rng, 0.02, rng.Range(0.3, 0.45), rng.Range(550, 800), 1.6);
        AddNoise(b, rng, 0.05, 500, 0.02, 0.12, 0.5); // splatter
        b.Drive(1.4);
        return b.Normalize(0.85).Fade(0.0005, 0.06);
    }

    public static Buf ReloadOut(Rng rng)
    {
        var b = new Buf(Rate, 0.42);
        AddClick(b, rng, 0.0, 2300, 0.9);
        AddSweep(b, rng, 0.04, 0.16, 1500, 2600, 2.5, 0.7);
        AddClick(b, rng, 0.22, 1400, 1.0, 0.02);
        // Shares its 0.22 s start with the click above to give it weight, so the two times must
        // move together.
        AddThump(b, 0.22, 220, 140, 0.02, 0.3);
        return b.Normalize(0.8).Fade(0.0005, 0.04);
    }

    public static Buf ReloadIn(Rng rng)
    {
        var b = new Buf(Rate, 0.5);
        AddClick(b, rng, 0.0, 1250, 1.0, 0.02);
        AddThump(b, 0.0, 260, 150, 0.02, 0.4);
        AddSweep(b, rng, 0.16, 0.12, 1800, 3400, 2.5, 0.9);
        // Lands just after the slide ends at 0.16 + 0.12 = 0.28 s, so it sounds like the stop.
        AddClick(b, rng, 0.29, 2700, 1.1, 0.015);
        return b.Normalize(0.8).Fade(0.0005, 0.04);
    }

    public static Buf ZombieGroan(Rng rng)
    {
        double dur = rng.Range(1.3, 1.9);
        // The extra 0.2 s leaves room for the envelope, which ends at 0.18 + 0.95 * dur: 1.415 s
        // of a 1.5 s buffer when dur is 1.3.
        var b = new Buf(Rate, dur + 0.2);
        var f1 = new Svf(Rate); var f2 = new Svf(Rate); var f3 = new Svf(Rate); var lp = new Svf(Rate);
        double baseF = rng.Range(68, 95), ph = 0, drift = 0;
        double rough = rng.Range(28, 40), vib = rng.Range(2.5, 4.5);
        double f1a = rng.Range(650, 780), f1b = rng.Range(380, 480);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double u = Math.Min(1, t / dur);
            // A random walk that leaks back towards zero over some 2000 samples, about 45 ms, so
            // the pitch wavers without running away.
            drift += (rng.Noise() * 0.002 - drift * 0.0005);
            // The pitch rises from 1 to about 1.18 times the base halfway through and sinks to
            // 0.85 at the end.
            double contour = 1 + 0.25 * Math.Sin(Math.PI * u) - 0.15 * u;
            double f = baseF * contour * (1 + 0.06 * Math.Sin(TwoPi * vib * t) + drift);
            ph += f / Rate;
            double frac = ph - Math.Floor(ph);
            double src = (frac * 2 - 1) * (1 + 0.2 * rng.Noise()) + 0.15 * rng.Noise();
            src *= 1 + 0.6 * Math.Sin(TwoPi * rough * t);
            // Three resonances shape the raw buzz like a mouth: the lower two slide down as the
            // groan goes on and the third stays at 2500 Hz.
            double v = f1.Bp(src, f1a + (f1b - f1a) * u, 6) * 1.0
                     + f2.Bp(src, 1150 - 250 * u, 8) * 0.55
                     + f3.Bp(src, 2500, 10) * 0.2;
            v = lp.Lp(v, 3200);
            b.S[i] = (float)(v * Env.AHR(t, 0.18, dur * 0.45, dur * 0.5));
        }
        b.Drive(1.6);
        // Several groans overlap when a wave starts; keep them under the shots.
        return b.Normalize(0.6).Fade(0.01, 0.1);
    }

    public static Buf HeartBeat(Rng rng)
    {
        var b = new Buf(Rate, 0.9);
        AddThump(b, 0.0, 75, 42, 0.07, 1.0, 0.03);
        // The second beat is weaker and 0.24 s later; the upper layer below uses the same start
        // times and must move with it.
        AddThump(b, 0.24, 70, 40, 0.06, 0.7, 0.03);
        // Upper body of each beat, so small speakers still carry it.
        AddThump(b, 0.0, 180, 110, 0.03, 0.35, 0.01);
        AddThump(b, 0.24, 170, 100, 0.025, 0.25, 0.01);
        AddNoise(b, rng, 0, 180, 0.005, 0.05, 0.3);
        return b.Normalize(0.8).Fade(0.001, 0.1);
    }

    public static Buf Cash(Rng rng)
    {
        var b = new Buf(Rate, 1.0);
        AddClick(b, rng, 0, 900, 0.8, 0.02);
        AddThump(b, 0, 180, 90, 0.03, 0.5);
        AddBell(b, 0.07, 1568, 0.35, 0.45);
        AddBell(b, 0.10, 2093, 0.4, 0.5);
        // The last coin starts before 0.42 s and is cut off 0.35 s later, so all of them finish
        // inside the buffer.
        for (int k = 0; k < 7; k++)
            AddBell(b, 0.12 + rng.Next() * 0.3, rng.Range(3200, 5600), 0.05, rng.Range(0.08, 0.16));
        return b.Normalize(0.8).Fade(0.0005, 0.1);
    }

    public static Buf Gem(Rng rng)
    {
        var b = new Buf(Rate, 1.0);
        double[] notes = { 1318.5, 1661.2, 1975.5, 2637.0 }; // E6 G#6 B6 E7
        for (int k = 0; k < notes.Length; k++)
        {
            // Notes start 65 ms apart but ring with a time constant of 0.3 s, so the run builds up
            // into a chord.
            AddBell(b, k * 0.065, notes[k], 0.3, 0.35);
            AddTone(b, k * 0.065, notes[k], 0.35, 0.2, 0.002, 0.1);
        }
        for (int k = 0; k < 10; k++)
            AddBell(b, 0.05 + rng.Next() * 0.45, rng.Range(4500, 7500), 0.03, rng.Range(0.04, 0.1));
        // Echo raises the level, so it has to come before Normalize for the peak of 0.75 to hold.
        return b.Echo(0.11, 0.3, 0.3).Normalize(0.75).Fade(0.0005, 0.1);
    }

    public static Buf ClickNormal(Rng rng)
    {
        var b = new Buf(Rate, 0.09);
        AddThump(b, 0, 1500, 850, 0.012, 1.0, 0.008);
        AddNoise(b, rng, 0, 4000, 0.0003, 0.002, 0.25, highPass: true);
        return b.Normalize(0.6).Fade(0.0003, 0.02);
    }

    public static Buf ClickReward(Rng rng)
    {
        var b = new Buf(Rate, 0.6);
        AddTone(b, 0, 1046.5, 0.16, 0.6, 0.003, 0.3);     // C6
        AddTone(b, 0.08, 1568.0, 0.35, 0.6, 0.003, 0.3);  // G6
        // Rings an octave above the second tone and starts with it.
        AddBell(b, 0.08, 3136, 0.15, 0.15);
        for (int k = 0; k < 5; k++)
            AddBell(b, 0.1 + rng.Next() * 0.25, rng.Range(5000, 7000), 0.025, 0.06);
        return b.Normalize(0.7).Fade(0.0005, 0.06);
    }

    public static Buf ClickEquip(Rng rng)
    {
        var b = new Buf(Rate, 0.3);
        AddClick(b, rng, 0, 2600, 0.9, 0.012);
        AddClick(b, rng, 0.075, 1700, 1.0, 0.02);
        AddThump(b, 0.075, 200, 110, 0.025, 0.5);
        return b.Normalize(0.7).Fade(0.0005, 0.04);
    }

    /// <summary>Four falling brass notes, the last one wobbling: a defeat sting.</summary>
    public static Buf Lose(Rng rng)
    {
        var b = new Buf(Rate, 3.0);
        double[] n = { 392.0, 370.0, 349.2 }; // G4 F#4 F4
        // Notes of 0.4 s every 0.42 s leave a 20 ms gap between them. The last note starts at 3 *
        // 0.42 = 1.26 s, so a new spacing means changing that time below as well.
        for (int k = 0; k < n.Length; k++) AddBrass(b, k * 0.42, n[k], 0.4, 0.6);
        AddBrass(b, 1.26, 329.6, 1.5, 0.7, vibrato: 0.02, bendTo: 0.97); // E4, held and sagging
        // Half the frequency of the held note with the same bend, so the two stay an octave apart
        // as they sag.
        AddBrass(b, 1.26, 164.8, 1.5, 0.35, vibrato: 0.0, bendTo: 0.97);
        AddThump(b, 1.26, 90, 50, 0.2, 0.3);
        return b.Echo(0.2, 0.3, 0.25).Normalize(0.8).Fade(0.002, 0.3);
    }

    /// <summary>Rising major fanfare ending on a bright chord.</summary>
    public static Buf Win(Rng rng)
    {
        var b = new Buf(Rate, 2.4);
        double[] n = { 523.3, 659.3, 784.0 }; // C5 E5 G5
        for (int k = 0; k < n.Length; k++) AddBrass(b, k * 0.13, n[k], 0.16, 0.55);
        // The chord enters exactly where the third note ends, at 0.26 + 0.16 = 0.42 s. The bass
        // note and the bell below share that start.
        foreach (var f in new[] { 523.3, 659.3, 784.0, 1046.5 }) AddBrass(b, 0.42, f, 1.4, 0.3, vibrato: 0.008);
        AddBrass(b, 0.42, 261.6, 1.4, 0.3);
        AddBell(b, 0.42, 2093, 0.5, 0.25);
        for (int k = 0; k < 8; k++) AddBell(b, 0.45 + rng.Next() * 0.6, rng.Range(3500, 6500), 0.05, 0.08);
        return b.Echo(0.15, 0.3, 0.25).Normalize(0.8).Fade(0.002, 0.3);
    }
}
