using Microsoft.Xna.Framework.Input;
using Mordrift.Engine;

namespace TarvelGame.Mordrift;

/// <summary>
/// Mouse and keyboard onto the player's input flags, as the HUD's buttons write them: the pointer aims, the left
/// button fires, A/D or the arrows walk, R reloads, Q or the wheel switches weapon, Space kicks.
/// </summary>
public class DesktopInput : Behaviour
{
    public InputManager input;

    float keyHorizontal;
    bool keyKick, mouseFiring;

    protected override void Awake()
    {
        if (input == null) input = GetComponent<InputManager>();
    }

    protected override void Update()
    {
        var f = input;
        if (f == null) return;
        bool left = Input.GetKey(Keys.A) || Input.GetKey(Keys.Left);
        bool right = Input.GetKey(Keys.D) || Input.GetKey(Keys.Right);
        float h = left == right ? 0f : left ? -1f : 1f;
        bool kick = Input.GetKey(Keys.Space);
        // Keys write only when they change, so a held HUD button is not undone every frame.
        if (h != keyHorizontal) f.Horizontal = keyHorizontal = h;
        if (kick != keyKick) f.Kick = keyKick = kick;
        if (Input.GetKeyDown(Keys.R)) f.Reload = true;
        if (Input.GetKeyDown(Keys.Q) || Input.mouseScrollDelta.Y != 0f) f.ToggleWeapon = true;

        f.Aiming = true;
        f.touthCount = Input.touchCount > 0 ? Input.touchCount - 1 : 0;
        // A press on a HUD control is the control's, not a shot.
        if (Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUI())
        {
            mouseFiring = true;
            f.FireDown = true;
            f.Firing = true;
            f.FireUp = false;
        }
        else if (Input.GetMouseButtonUp(0) && mouseFiring)
        {
            mouseFiring = false;
            f.Firing = false;
            f.FireUp = true;
        }
    }
}
