/// <summary>
/// One story level: waves fought in list order under MaxZombieOnScreen.
/// </summary>
[Serializable]
public class Level
{
    public int ID;
    public int MaxZombieOnScreen;
    public List<Wave> waves = new();
    public int totalZombie;
}
