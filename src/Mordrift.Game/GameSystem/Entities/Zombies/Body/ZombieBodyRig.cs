/*
 * Prepares a zombie rig once so that it can later fall apart: one method sets where the ragdoll
 * begins and which layer its colliders use, the other fills the fields of DisableAnimation that
 * its removal methods read when a limb or the head comes off. Part sprites are matched by name,
 * while stumps and the shoulder cap are loaded from resources. Whatever is not found stays null,
 * and the removal code skips it.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

namespace TarvelGame.Mordrift;

/// <summary>
/// The body side of the zombie template: the skeleton ragdoll's settings, and the references the dismemberment
/// needs (each part's sprite, the stumps, the shoulder-cap holder, the neck).
/// </summary>
public static class ZombieBodyRig
{
    public const string StartingBone = "hip";
    public const string StumpFolder = "ZombieSkin/Stumps/";
    public const string ShoulderCap = StumpFolder + "shoulder_cap";

    /// <summary>The ragdoll starts at the hip; its limbs sit on the layer that blasts push.</summary>
    public static void ConfigureRagdoll(SkeletonRagdoll2D ragdoll)
    {
        ragdoll.startingBoneName = StartingBone;
        int layer = LayerMask.NameToLayer(Layers.RagdollsName);
        // A negative index means the layer name is not defined; -1, for instance, becomes layer 0,
        // so the colliders still get a valid layer.
        ragdoll.colliderLayer = layer >= 0 ? layer : 0;
    }

    /// <summary>Hands every part sprite, stump and holder to the dismemberment component.</summary>
    public static void ConfigureDismemberment(DisableAnimation d, SkeletonAnimation skeleton, IReadOnlyList<ModifyTexture> parts)
    {
        d.skeletonView = skeleton;
        // The parts must already hang under their bones, because two cases read the parent here. A
        // name without a case is ignored, and if a name occurs twice the later part wins.
        foreach (var part in parts)
        {
            var sr = part.spriteRenderer;
            switch (part.sprName)
            {
                case "hat": d.hatSpr = sr; break;
                // The parent is kept as the neck because it stays on the body when the head is
                // hidden; RemoveHead passes it to the head-break effect.
                case "head": d.headSpr = sr; d.headgo = part.gameObject; d.neck = part.transform.parent; break;
                case "eye": d.eyeSpr = sr; break;
                // Only this arm gets a holder, since RemoveRightHand asks for no cap.
                case "l_upper_arm": d.l_upper_arm = sr; d.prefab = CapHolder(part.transform.parent); break;
                case "l_upper_arm_bonus": d.l_upper_arm_bonus = sr; break;
                case "l_forearm": d.l_forearm = sr; break;
                case "l_forearm_armo": d.l_forearm_armo = sr; break;
                case "l_hand": d.l_hand = sr; break;
                case "l_hand_armo": d.l_hand_armo = sr; break;
                case "r_upper_arm": d.r_upper_arm = sr; break;
                case "r_upper_arm_bonus": d.r_upper_arm_bonus = sr; break;
                case "r_forearm": d.r_forearm = sr; break;
                case "r_forearm_armo": d.r_forearm_armo = sr; break;
                case "r_hand": d.r_hand = sr; break;
                case "l_leg2": d.l_leg2 = sr; break;
                case "l_leg": d.l_leg = sr; break;
                case "l_leg_armo": d.l_leg_armo = sr; break;
                case "l_foot": d.l_foot = sr; break;
                case "r_leg2": d.r_leg2 = sr; break;
                case "r_leg": d.r_leg = sr; break;
                case "r_leg_armo": d.r_leg_armo = sr; break;
                case "r_foot": d.r_foot = sr; break;
            }
        }
        d.ske_head = Stump("ske_head");
        d.ske_L_upper_arm = Stump("ske_L_upper_arm");
        d.ske_L_forearm = Stump("ske_L_forearm");
        d.ske_L_hand = Stump("ske_L_hand");
        d.ske_R_upper_arm = Stump("ske_R_upper_arm");
        d.ske_R_forearm = Stump("ske_R_forearm");
        d.ske_R_hand = Stump("ske_R_hand");
        d.ske_l_leg2 = Stump("ske_l_leg2");
        d.ske_l_leg = Stump("ske_l_leg");
        d.ske_l_foot = Stump("ske_l_foot");
        d.ske_r_leg2 = Stump("ske_r_leg2");
        d.ske_r_leg = Stump("ske_r_leg");
        d.ske_r_foot = Stump("ske_r_foot");
    }

    static Sprite? Stump(string name)
    {
        var s = Resources.Load<Sprite>(StumpFolder + name);
        // The warning is keyed by stump name, so further zombies lacking the same sprite do not
        // repeat it.
        if (s == null) Debug.LogWarningOnce("stump:" + name, $"stump sprite '{StumpFolder + name}' is missing; severed pieces show no stump there");
        return s;
    }

    /// <summary>An inactive holder at the shoulder, copied onto a severed near upper arm as its bloody cap.</summary>
    static GameObject? CapHolder(Transform? shoulder)
    {
        if (shoulder == null) return null;
        var go = new GameObject("ShoulderCap", shoulder);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Load<Sprite>(ShoulderCap);
        sr.sortingOrder = 14;
        // MakeCap activates its copy, not this holder, which would otherwise show on the intact
        // zombie.
        go.SetActive(false);
        return go;
    }
}
