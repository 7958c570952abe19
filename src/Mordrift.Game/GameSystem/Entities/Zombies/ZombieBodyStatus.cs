/*
 * Holds one flag per part, true while it is attached. The Lost methods only clear a flag, so
 * repeating one is harmless; the movement and animation code reads the leg flags afresh whenever
 * it chooses a gait or clip.
 */
namespace TarvelGame.Mordrift;

/// <summary>Which severable parts are still attached.</summary>
public class ZombieBodyStatus
{
    public bool Head { get; set; }
    public bool L_Hand { get; set; }
    public bool R_Hand { get; set; }
    public bool L_Leg { get; set; }
    public bool R_Leg { get; set; }

    public ZombieBodyStatus(bool head, bool lHand, bool rHand, bool lLeg, bool rLeg)
    {
        Head = head;
        L_Hand = lHand;
        R_Hand = rHand;
        L_Leg = lLeg;
        R_Leg = rLeg;
    }

    public void LostHead() => Head = false;
    public void Lost_L_Hand() => L_Hand = false;
    public void Lost_R_Hand() => R_Hand = false;
    public void Lost_L_Leg() => L_Leg = false;
    public void Lost_R_Leg() => R_Leg = false;
}
