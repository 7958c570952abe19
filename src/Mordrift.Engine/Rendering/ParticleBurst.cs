namespace Mordrift.Engine;

/// <summary>A number of particles emitted at a time of each cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    public float time;
    public int minCount, maxCount;
    /// <summary>Times the burst repeats (0 = every cycle of a looping system without limit).</summary>
    public int cycles;
    public float interval;
    public ParticleBurst(float time, int count) { this.time = time; minCount = maxCount = count; cycles = 1; interval = 0.01f; }
    public ParticleBurst(float time, int minCount, int maxCount) { this.time = time; this.minCount = minCount; this.maxCount = maxCount; cycles = 1; interval = 0.01f; }
}
