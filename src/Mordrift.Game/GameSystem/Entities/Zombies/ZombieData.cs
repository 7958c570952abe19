using System.Text.Json.Serialization;
using Mordrift.Engine;

namespace TarvelGame.Mordrift;

/// <summary>The numbers of one zombie kind, loaded from "ZombieData/...".</summary>
public class ZombieData
{
    public int maxHP = 100;
    /// <summary>Walking speed as a multiple of the player's move speed.</summary>
    public float configmoveSpeed = 1f;
    /// <summary>Melee damage per contact as a fraction of the player's maximum health.</summary>
    public float configAttack = 0.1f;
    public float attackRate = 1f;
    // Components and clips are not data: the assets cannot name them, and nothing reads them.
    [JsonIgnore] public SpecialSkill specialSkill;
    [JsonIgnore] public AudioClip hurtSound, provokeSound, madDogSound, attackSound, rageSound, deadSound;
}

public enum ZombieSkinType
{
    Z0 = 0,
    Z1 = 1,
    Z2 = 2,
    Z3 = 3,
    Z4 = 4,
    Z5 = 5,
    Z6 = 6,
    Z7 = 7,
    Z8 = 8,
    Z_Tutorial = 9,
}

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

public class ZombieConfigVisual
{
    public float scaredbackDuration = 1.5f;
}

public abstract class SpecialSkill : Behaviour
{
    public abstract void Active();
    public abstract void DeActive();
}

public class BlockHead : SpecialSkill
{
    public override void Active() => throw new NotImplementedException();
    public override void DeActive() => throw new NotImplementedException();
}

public class RecoveHealth : SpecialSkill
{
    public override void Active() => throw new NotImplementedException();
    public override void DeActive() => throw new NotImplementedException();
}

public class SelfDestroy : SpecialSkill
{
    public override void Active() => throw new NotImplementedException();
    public override void DeActive() => throw new NotImplementedException();
}
