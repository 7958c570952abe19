/*
 * Rebuilds one combined skin whenever the weapon being equipped changes. Start loads the character
 * skin, subscribes to the weapon holder's equip event and dresses the rig; OnStartEquip then swaps
 * the weapon part and calls ChangeSkin again. PlayerWeaponManager also calls OnStartEquip
 * directly, so weaponSkin may already be set when Start runs.
 */
using System.Globalization;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.WeaponSystem;

namespace TarvelGame.Mordrift.EntitySystem;

/// <summary>Dresses the player's skeleton in one skin made of the stored character skin and the skin of the weapon in hand.</summary>
public class PlayerSkinController : Behaviour
{
    public const string CombinedSkinName = "CharacterSkin";

    public int GunID = 1;
    public string characterSkin = "Man/MainMan1";
    public string weaponSkin = "";
    public Player? player;
    public SkeletonAnimation? skeletonAnim;

    Action<Weapon>? onStartEquip;
    WeaponController? hooked;
    Skin? combined;

    protected override void Start()
    {
        LoadMCSkin();
        hooked = player != null ? player.WeaponManager : null;
        if (hooked != null)
        {
            onStartEquip = OnStartEquip;
            hooked.OnStartEquip += onStartEquip;
        }
        ChangeSkin();
    }

    protected override void OnDestroy()
    {
        if (hooked != null && onStartEquip != null) hooked.OnStartEquip -= onStartEquip;
    }

    // A stored name outside the eight skins falls back to the first-run skin rather than a bare rig.
    public void LoadMCSkin() => characterSkin = UISetup.WornSkin();

    public void OnStartEquip(Weapon weapon)
    {
        var name = weapon?.Data?.skinName;
        // A weapon without a skin name falls back to GunID: 1 gives "Gun/Gun1".
        weaponSkin = !string.IsNullOrEmpty(name) ? name : string.Format(CultureInfo.InvariantCulture, "Gun/Gun{0}", GunID);
        ChangeSkin();
    }

    public void ChangeSkin()
    {
        // Until the skeleton is ready the names are just kept, and a later call applies them.
        if (skeletonAnim == null || !skeletonAnim.IsValid) return;
        var skeleton = skeletonAnim.Skeleton;
        var data = skeleton.Data;
        var skin = combined = new Skin(CombinedSkinName);
        AddSkin(skin, data, characterSkin);
        AddSkin(skin, data, weaponSkin);
        skeleton.SetSkin(skin);
        // Resetting the slots takes their attachments from the new skin. It also drops what the
        // animation had set on them, so the current animation state is applied again straight
        // after.
        skeleton.SetSlotsToSetupPose();
        skeletonAnim.AnimationState.Apply(skeleton);
    }

    static void AddSkin(Skin into, SkeletonData data, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var s = data.FindSkin(name);
        if (s != null) into.AddSkin(s);
        else Debug.LogWarningOnce("player-skin:" + name, $"PlayerSkinController: the player rig has no skin '{name}'");
    }
}
