/*
 * Keeps a scene object whose position is the current aim point. Awake claims the shared slot if no
 * live component holds it, then makes the object from the prefab, or as a bare object when there
 * is none. Movement and weapon code find the component through Instance and move the point with
 * UpdateAimPos.
 */
using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace TarvelGame.Mordrift;

/// <summary>Owns the aim target, the world point the weapon and head turn towards.</summary>
public class PlayerAim : Behaviour
{
    static readonly WorldSlot<PlayerAim?> instanceSlot = new(null);
    static PlayerAim? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public static PlayerAim? Instance => Alive(instance) ? instance : null;

    public Prefab<Transform>? AimPrefab;
    public GameObject? AimObject;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
        InitAim();
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the slot while another component holds it.
        if (instance == this) instance = null;
    }

    [MemberNotNull(nameof(AimObject))]
    public void InitAim()
    {
        if (AimObject != null && Alive(AimObject)) return;
        var made = AimPrefab != null ? Instantiate(AimPrefab) : null;
        AimObject = made != null ? made.gameObject : new GameObject("Aim");
        AimObject.SetActive(true);
    }

    public void UpdateAimPos(Vector2 newPos) => UpdateAimPos(newPos.X, newPos.Y);

    public void UpdateAimPos(float x, float y)
    {
        if (AimObject == null) InitAim();
        AimObject.transform.position = new Vector3(x, y, 0f);
    }

    public Vector3 AimPosition => AimObject != null ? AimObject.transform.position : Vector3.Zero;
}
