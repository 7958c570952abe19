using Mordrift.Engine;

namespace TarvelGame.Mordrift;

/// <summary>
/// Mouse and keyboard onto the player's input flags, as the HUD's buttons write them: the pointer aims, the left
/// button fires, A/D or the arrows walk, R reloads, Q or the wheel switches weapon, Space kicks. The HUD's own
/// buttons keep working beside it: keys write their flags only when they change, and a press that lands on the HUD
/// is the HUD's, not a shot. Walking, kicking and swapping go through the HUD's own actions when there is a HUD, so
/// a key counts wherever its button does (the tutorial's lessons and hints).
/// </summary>
public class DesktopInput : Behaviour
{
    public InputManager? input;

    float keyHorizontal;
    bool keyKick;
    bool mouseFiring;

    protected override void Awake()
    {
        if (input == null) input = GetComponent<InputManager>();
    }

    static bool FireLocked => global::UIGameplay.Instance != null && global::UIGameplay.Instance.LockFire;

    protected override void Update()
    {
        var f = input;
        if (f == null) return;

        bool left = Input.GetKey(Key.A) || Input.GetKey(Key.Left);
        bool right = Input.GetKey(Key.D) || Input.GetKey(Key.Right);
        float h = left == right ? 0f : left ? -1f : 1f;
        var hud = global::UIGameplay.Instance;
        if (hud != null && !Alive(hud)) hud = null;
        if (h != keyHorizontal)
        {
            keyHorizontal = h;
            if (hud != null) hud.Walk(h);
            else f.Horizontal = h;
        }
        bool kick = Input.GetKey(Key.Space);
        if (kick != keyKick)
        {
            keyKick = kick;
            if (hud != null) hud.Kick(kick);
            else f.Kick = kick;
        }
        if (Input.GetKeyDown(Key.R)) f.Reload = true;
        if (Input.GetKeyDown(Key.Q) || Input.mouseScrollDelta.Y != 0f)
        {
            if (hud != null) hud.SwapWeapon();
            else f.ToggleWeapon = true;
        }

        bool overUi = EventSystem.IsPointerOverUI();
        f.Aiming = !overUi;
        f.touthCount = Input.touchCount > 0 ? Input.touchCount - 1 : 0;
        if (Input.GetMouseButtonDown(0) && !overUi && !FireLocked)
        {
            mouseFiring = true;
            f.FireDown = true;
            f.Firing = true;
            f.FireUp = false;
        }
        else if (mouseFiring && !Input.GetMouseButton(0))
        {
            mouseFiring = false;
            f.Firing = false;
            if (!FireLocked) f.FireUp = true;
        }
    }
}
