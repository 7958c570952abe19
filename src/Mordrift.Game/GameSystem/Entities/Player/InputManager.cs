using Mordrift.Engine;

namespace TarvelGame.Mordrift;

/// <summary>The player's input flags, written by the HUD (and the desktop mapping) and read by the movement and the weapons.</summary>
public class InputManager : Behaviour
{
    static readonly WorldSlot<InputManager?> instanceSlot = new(null);
    public static InputManager? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public float Horizontal;
    public bool Kick;
    public bool Reload;
    public bool FireDown;
    public bool Firing;
    public bool FireUp;
    public bool Aiming;
    public bool ToggleWeapon;
    /// <summary>Index of the aiming touch: touches down − 1, or 0 with none.</summary>
    public int touthCount;

    protected override void Start()
    {
        if (!Alive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
