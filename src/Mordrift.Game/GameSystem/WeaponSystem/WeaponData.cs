using System.Text.Json.Serialization;
using Fennroot.Common;
using Mordrift.Engine;

namespace TarvelGame.Mordrift.WeaponSystem;

/// <summary>The numbers, animation and skin names and shop figures of one weapon; never changed at run time.</summary>
public class WeaponData
{
    public GunType gunType = GunType.Pistol;
    public PresentData presentData = new();
    public int magazinSize = 20;
    public int bulletPerShot = 1;
    public int normalDamage = 8;
    public int headsotDamage = 15;
    public float bulletForce = 1f;
    public FiringType firingType = FiringType.Auto;
    public ProjectileType projectileType = ProjectileType.Raycast;
    [JsonIgnore] public Weapon? projectilePrefab;
    public float reloadDuration = 1f;
    public float boltActionDuration = 0.5f;
    public float equipDuration = 0.5f;
    public float unequipDuration = 0.5f;
    public int RPM = 100;
    /// <summary>Fire-timer value needed between shots; the timer runs at twice game time while firing.</summary>
    public float fireRate;
    public float offsetRecoil = 0.5f;
    public float weaponBoneAimOffset = 83.38f;
    public float returnSpeed = 3f;
    public float snapiness = 5f;
    public float cameraRecoilMultiplier = 1f;
    public string skinName = "";
    public string fireAnimName = "";
    public string reloadAnimName = "";
    public string boltActionAnimName = "";
    public string McIdleAnimName = "";
    [JsonIgnore] public AudioClip? firingSound, startReloadSound, endReloadSound;
    [JsonIgnore] public Weapon? prefab;
    public int Accuracy;
    public int Damage;
    public int FirerateShow;
    public int Stability;
    public int numberTia;
    public float angle = 10f;

    /// <summary>A fresh random kick at every read, scaled by <see cref="offsetRecoil"/>.</summary>
    [JsonIgnore]
    public float recoilAmount
    {
        get
        {
            var (lo, hi) = gunType switch
            {
                GunType.Pistol => (2f, 5f),
                GunType.SMG => (3f, 6f),
                GunType.Rifle => (4f, 7f),
                _ => (5f, 8f),
            };
            return Rand.Range(lo * offsetRecoil, hi * offsetRecoil);
        }
    }

    /// <summary>The data asset of a weapon id, from "Weapon/&lt;id&gt;"; null (logged) when missing or unreadable.</summary>
    public static WeaponData? Load(string id)
    {
        WeaponData? data = null;
        try { data = Resources.Load<WeaponData>("Weapon/" + id); }
        catch (Exception e) { Debug.LogError($"weapon data 'Weapon/{id}' could not be read: {e.Message}"); }
        if (data == null) Debug.LogWarning($"weapon data 'Weapon/{id}' not found");
        return data;
    }
}
