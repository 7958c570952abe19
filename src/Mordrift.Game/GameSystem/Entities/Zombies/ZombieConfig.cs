/// <summary>State durations shared by every zombie, in seconds.</summary>
public static class ZombieConfig
{
    public static float ScaredBackDuration { get; set; } = 3.0f;
    public static float TakeHitDuration { get; set; } = 0.15f;
    public static float CoverHeadDuration { get; set; } = 5.0f;
}
