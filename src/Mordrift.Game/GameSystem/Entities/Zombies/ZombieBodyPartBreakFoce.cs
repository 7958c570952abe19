/*
 * Holds six independent counters that start at the constructor's values. Nothing here clamps them
 * or reacts at zero, so the code that lowers a pool must also check it.
 */
namespace TarvelGame.Mordrift;

/// <summary>Hit points left in each part's pool; they may go below zero.</summary>
public class ZombieBodyPartBreakFoce
{
    public int HeadForce { get; set; }
    public int BodyForce { get; set; }
    public int L_Hand_Force { get; set; }
    public int R_Hand_Force { get; set; }
    public int L_Leg_Force { get; set; }
    public int R_Leg_Force { get; set; }

    public ZombieBodyPartBreakFoce(int head, int body, int lHand, int rHand, int lLeg, int rLeg)
    {
        HeadForce = head;
        BodyForce = body;
        L_Hand_Force = lHand;
        R_Hand_Force = rHand;
        L_Leg_Force = lLeg;
        R_Leg_Force = rLeg;
    }
}
