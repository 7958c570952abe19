using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The skeletal character preview: one combined skin from a character skin and a weapon skin, with the idle that
/// fits the stored weapon preview. With <see cref="autoLoadSkin"/> on it shows the worn skin and follows the
/// skin and weapon-card events; off, it shows only what it is given (reward pictures).
/// </summary>
public class UIMainCharacter : Behaviour
{
    public string characterSkin = "";
    public string weaponSkin = "";
    public SkeletonGraphic? skeletonAnim;
    public string idleGun1_5 = "IdleGun1_5";
    public string idleGun5_10 = "IdleGun5_10";
    public string idleArchery = "IdleArchery";
    public string idleGun14 = "IdleGun14";
    public bool autoLoadSkin = true;

    [NonSerialized] bool listening;

    protected override void Awake()
    {
        EventDispatcher.Instance.AddListener(EventName.Click_ItemWeapon, UpdateSkinWeapon, 0);
        EventDispatcher.Instance.AddListener(EventName.MC_CHANGE_SKIN, UpdateSkinMC, 0);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        EventDispatcher.Instance.RemoveListener(EventName.Click_ItemWeapon, UpdateSkinWeapon);
        EventDispatcher.Instance.RemoveListener(EventName.MC_CHANGE_SKIN, UpdateSkinMC);
        listening = false;
    }

    protected override void OnEnable()
    {
        if (autoLoadSkin) SetSkin(UISetup.WornSkin(), UserPref.CurrentSkinWeaponPreview);
    }

    public void SetSkin(string characterSkin, string weaponSkin)
    {
        this.characterSkin = characterSkin;
        this.weaponSkin = weaponSkin;
        ChangeSkin();
    }

    public void UpdateSkinMC(string skin)
    {
        characterSkin = skin;
        ChangeSkin();
    }

    public void UpdateSkinMC(EventName evt, object? payload)
    {
        // A reward picture keeps the skin it shows whatever the player wears.
        if (!autoLoadSkin || payload is not string skin) return;
        UpdateSkinMC(skin);
    }

    public void UpdateSkinWeapon(EventName evt, object? payload)
    {
        if (!autoLoadSkin || payload is not ValueTuple<string, string> pair) return;
        weaponSkin = pair.Item2;
        ChangeSkin();
    }

    /// <summary>Rebuilds the combined skin and restarts the idle that fits the stored weapon preview.</summary>
    public void ChangeSkin()
    {
        if (skeletonAnim == null) return;
        var data = skeletonAnim.SkeletonDataAsset?.GetSkeletonData(true);
        var skeleton = skeletonAnim.Skeleton;
        if (data == null || skeleton == null) return;
        var combined = new Skin("CharacterSkin");
        AddSkin(data, combined, characterSkin);
        AddSkin(data, combined, weaponSkin);
        skeleton.SetSkin(combined);
        skeleton.SetSlotsToSetupPose();
        skeletonAnim.AnimationState?.Apply(skeleton);
        var idle = IdleFor(UserPref.CurrentSkinWeaponPreview);
        if (data.FindAnimation(idle) == null)
        {
            Debug.LogWarningOnce("preview-idle-" + idle, $"character preview: the skeleton has no animation '{idle}'");
            return;
        }
        skeletonAnim.AnimationState?.SetAnimation(0, idle, true);
    }

    /// <summary>The idle of a weapon preview; an unknown one plays the pistol idle.</summary>
    public string IdleFor(string weaponPreview) => weaponPreview switch
    {
        "Gun/Gun15" or "Gun/Gun24" or "Gun/Gun21" => idleGun5_10,
        "Gun/Archery" => idleArchery,
        "Gun/Gun14" => idleGun14,
        _ => idleGun1_5,
    };

    static void AddSkin(SkeletonData data, Skin into, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var skin = data.FindSkin(name);
        if (skin == null)
        {
            Debug.LogWarningOnce("preview-skin-" + name, $"character preview: the skeleton has no skin '{name}'; it is left out");
            return;
        }
        into.AddSkin(skin);
    }
}
