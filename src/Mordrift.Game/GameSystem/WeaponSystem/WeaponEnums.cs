namespace TarvelGame.Mordrift.WeaponSystem;

public enum WeaponState { None = 0, Equip = 1, Firing = 2, Reload = 3, BoltAction = 4 }

/// <summary><c>Single</c> fires once per press; the others fire while held.</summary>
public enum FiringType { Auto = 0, Single = 1, BoltAction = 2 }

public enum ProjectileType { Raycast = 0, Projectile = 1, Melee = 2 }

/// <summary>Picks the recoil range of <see cref="WeaponData.recoilAmount"/>.</summary>
public enum GunType { Pistol = 0, SMG = 1, Rifle = 2, ShotGun = 3, Sniper = 4, GrenadeLauncher = 5 }
