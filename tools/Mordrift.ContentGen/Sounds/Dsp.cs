namespace Mordrift.ContentGen.Sounds;

/// <summary>Small deterministic PRNG; System.Random's sequence is not promised across runtimes.</summary>
public sealed class Rng
{
    ulong _s;
    public Rng(ulong seed) { _s = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL; if (_s == 0) _s = 1; }
    public ulong NextU64()
    {
        _s ^= _s << 13; _s ^= _s >> 7; _s ^= _s << 17;
        return _s;
    }
    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextU64() >> 11) * (1.0 / (1UL << 53));
    public double Range(double a, double b) => a + (b - a) * Next();
    public int Int(int a, int bExclusive) => a + (int)(Next() * (bExclusive - a));
    /// <summary>White noise in [-1, 1).</summary>
    public float Noise() => (float)(Next() * 2 - 1);
}

/// <summary>Zero-delay-feedback state-variable filter; stable under per-sample cutoff sweeps.</summary>
public sealed class Svf
{
    double _ic1, _ic2;
    readonly double _fs;
    public double Low, Band, High;
    public Svf(double sampleRate) { _fs = sampleRate; }

    public void Process(double x, double cutoff, double q)
    {
        cutoff = Math.Clamp(cutoff, 10, _fs * 0.49);
        double g = Math.Tan(Math.PI * cutoff / _fs);
        double k = 1.0 / Math.Max(q, 0.05);
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = x - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2; Band = v1; High = x - k * v1 - v2;
    }
    public double Lp(double x, double fc, double q = 0.707) { Process(x, fc, q); return Low; }
    public double Hp(double x, double fc, double q = 0.707) { Process(x, fc, q); return High; }
    public double Bp(double x, double fc, double q = 1) { Process(x, fc, q); return Band; }
}

/// <summary>A mono float buffer with the few operations the sound recipes need.</summary>
public sealed class Buf
{
    public readonly int Rate;
    public readonly float[] S;
    public Buf(int rate, double seconds) { Rate = rate; S = new float[(int)(rate * seconds)]; }
    public int Length => S.Length;
    public double Seconds => (double)S.Length / Rate;

    /// <summary>Adds other into this at a time offset, with gain; anything past the end is dropped unless wrap is set.</summary>
    public void Mix(Buf other, double atSeconds, double gain = 1, bool wrap = false)
    {
        int off = (int)(atSeconds * Rate);
        for (int i = 0; i < other.Length; i++)
        {
            int j = off + i;
            if (wrap) j %= S.Length;
            else if (j >= S.Length) break;
            if (j < 0) continue;
            S[j] += (float)(other.S[i] * gain);
        }
    }

    public float Peak()
    {
        float p = 0;
        foreach (var v in S) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Scales to the given peak (linear) and removes DC.</summary>
    public Buf Normalize(double peak = 0.89)
    {
        double mean = 0;
        foreach (var v in S) mean += v;
        mean /= Math.Max(1, S.Length);
        for (int i = 0; i < S.Length; i++) S[i] -= (float)mean;
        float p = Peak();
        if (p > 1e-9f)
        {
            float g = (float)(peak / p);
            for (int i = 0; i < S.Length; i++) S[i] *= g;
        }
        return this;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or ends on a click.</summary>
    public Buf Fade(double inSec = 0.002, double outSec = 0.02)
    {
        int ni = Math.Min(S.Length, (int)(inSec * Rate));
        int no = Math.Min(S.Length, (int)(outSec * Rate));
        for (int i = 0; i < ni; i++) S[i] *= (float)i / ni;
        for (int i = 0; i < no; i++) S[S.Length - 1 - i] *= (float)i / no;
        return this;
    }

    /// <summary>Soft saturation for grit on shots and explosions.</summary>
    public Buf Drive(double amount)
    {
        double n = Math.Tanh(amount);
        for (int i = 0; i < S.Length; i++) S[i] = (float)(Math.Tanh(S[i] * amount) / n);
        return this;
    }

    /// <summary>A few feedback comb echoes, enough to suggest a street between buildings.</summary>
    public Buf Echo(double delaySec, double feedback, double mix, bool wrap = false)
    {
        int d = Math.Max(1, (int)(delaySec * Rate));
        var wet = new float[S.Length];
        var lp = new Svf(Rate);
        for (int i = 0; i < S.Length; i++)
        {
            int j = i - d;
            double fb = 0;
            if (j >= 0) fb = wet[j];
            else if (wrap) fb = wet[j + S.Length];
            wet[i] = (float)lp.Lp(S[i] + fb * feedback, 3500);
        }
        for (int i = 0; i < S.Length; i++) S[i] += (float)(wet[i] * mix);
        return this;
    }
}

public static class Env
{
    /// <summary>Exponential decay: 1 at t=0, 1/e after tau seconds.</summary>
    public static double Exp(double t, double tau) => t < 0 ? 0 : Math.Exp(-t / tau);
    /// <summary>Linear attack then exponential decay.</summary>
    public static double AD(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / tau);
    }
    /// <summary>Attack, hold at 1, release over a cosine; 0 outside.</summary>
    public static double AHR(double t, double a, double h, double r)
    {
        if (t < 0) return 0;
        if (t < a) return 0.5 - 0.5 * Math.Cos(Math.PI * t / a);
        if (t < a + h) return 1;
        double u = (t - a - h) / r;
        return u >= 1 ? 0 : 0.5 + 0.5 * Math.Cos(Math.PI * u);
    }
}
