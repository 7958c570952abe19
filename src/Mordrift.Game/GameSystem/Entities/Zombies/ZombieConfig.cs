/// <summary>State durations shared by every zombie, in seconds.</summary>
public static class ZombieConfig
{
    public static float ScaredBackDuration = 3.0f;
    public static float TakeHitDuration = 0.15f;
    public static float CoverHeadDuration = 5.0f;
}
