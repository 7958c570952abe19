using System.Text.Json.Serialization;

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
    [JsonIgnore] public SpecialSkill? specialSkill;
    [JsonIgnore] public AudioClip? hurtSound, provokeSound, madDogSound, attackSound, rageSound, deadSound;
}
