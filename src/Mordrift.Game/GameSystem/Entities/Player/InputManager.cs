using Mordrift.Engine;

namespace TarvelGame.Mordrift;

/// <summary>The player's input flags: the HUD writes them, the movement and the weapon manager read them.</summary>
public class InputManager : Behaviour
{
    public static InputManager Instance;

    public float Horizontal;
    public bool Kick;
    public bool Reload;
    public bool FireDown;
    public bool Firing;
    public bool FireUp;
    public bool Aiming;
    public bool ToggleWeapon;
    public int touthCount;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineLoop.OnReset(() => Instance = null);

    protected override void Start()
    {
        if (Instance == null || !Alive(Instance)) Instance = this;
    }
}
