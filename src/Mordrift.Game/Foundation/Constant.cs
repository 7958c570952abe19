namespace Fennroot.Constant;

public static class Constant
{
    /// <summary>Degrees per radian (180 / π in single precision).</summary>
    public const float RadianDegreeFactor = 57.29578f;
}
