/// <summary>
/// Describes one wave as plain serializable data; the zombie list starts empty, not null.
/// </summary>
[Serializable]
public class Wave
{
    public int MaxSpaw = 3;
    public List<Zombie> zombiesInWave = new();
}
