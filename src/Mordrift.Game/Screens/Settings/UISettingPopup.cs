using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The settings popup: haptics, sound effects and music. Each switch is stored as 0 (on) or 1 (off); sound and
/// music are also announced on the bus so the sound manager follows at once.
/// </summary>
public class UISettingPopup : Behaviour
{
    public const string HAPTIC = "HAPTIC";
    public const string SOUND = "SOUND";
    public const string MUSIC = "MUSIC";

    public Button btnHaptic = null!, btnSound = null!, btnMusic = null!;
    public Button? btnClose;
    public Text txtHaptic = null!, txtSound = null!, txtMusic = null!;
    public bool haptic, sound, music;
    /// <summary>Index 0 haptics, 1 sound, 2 music.</summary>
    public Sprite?[] sprON = new Sprite?[3];
    public Sprite?[] sprOff = new Sprite?[3];

    protected override void Awake()
    {
        if (btnClose != null) ScreenButtons.Wire(btnClose, OnClickClose);
        ScreenButtons.Wire(btnHaptic, OnClickHaptic);
        ScreenButtons.Wire(btnSound, OnClickSound);
        ScreenButtons.Wire(btnMusic, OnClickMusic);
    }

    protected override void OnEnable()
    {
        haptic = PlayerPrefs.GetInt(HAPTIC, 0) == 0;
        sound = PlayerPrefs.GetInt(SOUND, 0) == 0;
        music = PlayerPrefs.GetInt(MUSIC, 0) == 0;
        Redraw(0);
        Redraw(1);
        Redraw(2);
    }

    void Redraw(int i)
    {
        bool on = i switch { 0 => haptic, 1 => sound, _ => music };
        var button = i switch { 0 => btnHaptic, 1 => btnSound, _ => btnMusic };
        var label = i switch { 0 => txtHaptic, 1 => txtSound, _ => txtMusic };
        var caption = i switch { 0 => "Haptic", 1 => "Sound", _ => "Music" };
        var sprites = on ? sprON : sprOff;
        if (button != null && button.image != null && sprites != null && sprites.Length > i && sprites[i] != null)
        {
            button.image.sprite = sprites[i];
            button.RefreshNormalSprite();
        }
        if (label != null) label.text = on ? caption + ": ON" : caption + ": <color=#FF0000>OFF</color>";
    }

    public void OnClickHaptic() => Flip(0);

    public void OnClickSound() => Flip(1);

    public void OnClickMusic() => Flip(2);

    /// <summary>Flips switch <paramref name="i"/>: shown, stored, and for sound and music announced on the bus.</summary>
    void Flip(int i)
    {
        bool on = i switch { 0 => haptic = !haptic, 1 => sound = !sound, _ => music = !music };
        Redraw(i);
        PlayerPrefs.SetInt(i switch { 0 => HAPTIC, 1 => SOUND, _ => MUSIC }, on ? 0 : 1);
        if (i == 1) EventDispatcher.Instance.Dispatch(EventName.CHANGE_SOUND, on);
        else if (i == 2) EventDispatcher.Instance.Dispatch(EventName.CHANGE_MUSIC, on);
        Click();
    }

    public void OnClickClose()
    {
        gameObject.SetActive(false);
        Click();
    }

    static void Click() => SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
}
