namespace Fennroot.Constant;

public static class Constant
{
    /// <summary>Degrees per radian (180 / π in single precision).</summary>
    public static float RadianDegreeFactor = 57.29578f;
}
