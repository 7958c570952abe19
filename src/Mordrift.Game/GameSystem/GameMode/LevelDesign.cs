/// <summary>
/// The story levels shared by every chapter: level n of any chapter is <c>levels[n - 1]</c>; the chapter only picks
/// the background and the progress record.
/// </summary>
[Serializable]
public class LevelDesign
{
    public const string ResourcePath = "Levels/LevelDesign";

    public List<Level> levels = new();

    /// <summary>
    /// The level for a zero-based index. An index past the list replays the last level (logged) rather than failing,
    /// so a progress record that runs past the shipped levels still plays.
    /// </summary>
    public Level? LevelAt(int index)
    {
        if (levels == null || levels.Count == 0) return null;
        if (index < 0)
        {
            Debug.LogWarning($"LevelDesign: level index {index} is below the first level; playing level 1");
            return levels[0];
        }
        if (index >= levels.Count)
        {
            Debug.LogWarning($"LevelDesign: level index {index} is past the {levels.Count} levels; replaying the last one");
            return levels[levels.Count - 1];
        }
        return levels[index];
    }

    /// <summary>
    /// Drops what would stall a level (no waves, empty waves, a cap below 1, negative counts) with a warning, so a bad
    /// asset still gives levels that can be won.
    /// </summary>
    public void Sanitize()
    {
        levels ??= new List<Level>();
        for (int i = levels.Count - 1; i >= 0; i--)
        {
            var l = levels[i];
            if (l == null) { Debug.LogWarning($"LevelDesign: entry {i} is empty; dropped"); levels.RemoveAt(i); continue; }
            l.waves ??= new List<Wave>();
            for (int w = l.waves.Count - 1; w >= 0; w--)
            {
                var wave = l.waves[w];
                int count = 0;
                if (wave?.zombiesInWave != null)
                {
                    for (int e = wave.zombiesInWave.Count - 1; e >= 0; e--)
                    {
                        var z = wave.zombiesInWave[e];
                        if (z == null || z.Count <= 0) wave.zombiesInWave.RemoveAt(e);
                        else count += z.Count;
                    }
                }
                if (count == 0)
                {
                    Debug.LogWarning($"LevelDesign: level {l.ID} wave {w} holds no zombie; dropped");
                    l.waves.RemoveAt(w);
                }
            }
            if (l.waves.Count == 0)
            {
                Debug.LogWarning($"LevelDesign: level {l.ID} has no zombie to fight; dropped");
                levels.RemoveAt(i);
                continue;
            }
            if (l.MaxZombieOnScreen < 1)
            {
                Debug.LogWarning($"LevelDesign: level {l.ID} allows {l.MaxZombieOnScreen} zombies on screen; using 1");
                l.MaxZombieOnScreen = 1;
            }
        }
    }

    /// <summary>The shipped asset, checked; a missing or broken asset gives one small level so the scene still plays.</summary>
    public static LevelDesign Load()
    {
        var design = Resources.Load<LevelDesign>(ResourcePath);
        if (design == null) Debug.LogError($"LevelDesign: '{ResourcePath}' could not be loaded; using a single fallback level");
        design ??= new LevelDesign();
        design.Sanitize();
        if (design.levels.Count == 0) design.levels.Add(Fallback());
        return design;
    }

    static Level Fallback() => new()
    {
        ID = 1,
        MaxZombieOnScreen = 2,
        waves = new List<Wave> { new() { zombiesInWave = new List<Zombie> { new() { Count = 3, Type = ZombieType.Z01 } } } },
    };
}
