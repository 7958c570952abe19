using Mordrift.Engine;

public class DisableAnimation : Behaviour
{
    public bool removed_Head, removed_L_Hand, removed_R_Hand, removed_L_Leg, removed_R_Leg;

    public void RemoveHead(float force) { }

    public void RemoveLeftHand(float force) { }

    public void RemoveRightHand(float force) { }

    public void RemoveLeftLeg(float force) { }

    public void RemoveRightLeg(float force) { }
}
