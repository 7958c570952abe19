/// <summary>
/// Pairs a zombie type with a count, as one entry of a wave's list.
/// </summary>
[Serializable]
public class Zombie
{
    public int Count;
    public ZombieType Type;
}
