using System.Globalization;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.EntitySystem;

/// <summary>
/// The HUD health bar: fill and "current/max" text from <c>MC_CHANGE_HP</c>. The stored health may fall below 0 on
/// a lethal hit and a running regeneration goes on adding to it while the player is dead; the bar shows neither:
/// never less than 0, and 0 while the player is dead, until a revive reports the health again.
/// </summary>
public class UIPlayerHP : Behaviour
{
    public Image? imgHP;
    public Text? txtHP;

    EventDispatcher.Handler onHp = null!;
    int current, max;
    bool reported, shownDead;
    int shownValue = int.MinValue, shownMax = int.MinValue;

    protected override void Awake()
    {
        onHp = UpdateHP;
        EventDispatcher.Instance.AddListener(EventName.MC_CHANGE_HP, onHp, 0);
    }

    protected override void OnDestroy() => EventDispatcher.Instance.RemoveListener(EventName.MC_CHANGE_HP, onHp);

    // A revive reports full health while the player still counts as dead: the bar catches up once he is up again.
    protected override void Update()
    {
        if (reported && PlayerDead() != shownDead) Show();
    }

    public void UpdateHP(EventName evn, object? ob)
    {
        if (ob is not ValueTuple<int, int> hp) return;
        current = hp.Item1;
        max = hp.Item2;
        reported = true;
        Show();
    }

    void Show()
    {
        shownDead = PlayerDead();
        int value = shownDead ? 0 : Math.Max(0, current);
        if (value == shownValue && max == shownMax) return;
        shownValue = value;
        shownMax = max;
        if (txtHP != null) txtHP.text = HealthText(value, max);
        if (imgHP != null) imgHP.fillAmount = max > 0 ? Math.Clamp((float)value / max, 0f, 1f) : 0f;
    }

    // The bar's text changes with every bite: each "value/max" is built once per maximum.
    string?[]? texts;
    int textsMax = int.MinValue;

    string HealthText(int value, int max)
    {
        if (max != textsMax)
        {
            textsMax = max;
            texts = max >= 0 && max <= 100_000 ? new string[max + 1] : null;
        }
        if (texts == null || (uint)value >= (uint)texts.Length) return string.Format(CultureInfo.CurrentCulture, "{0}/{1}", value, max);
        return texts[value] ??= string.Format(CultureInfo.CurrentCulture, "{0}/{1}", value, max);
    }

    static bool PlayerDead()
    {
        var p = Player.instance;
        return p != null && Alive(p) && p.IsDead;
    }
}
