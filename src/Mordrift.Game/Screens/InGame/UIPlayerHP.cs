using Mordrift.Engine;
using Mordrift.Game;

/// <summary>The HUD health bar: follows the player's health from the bus.</summary>
public class UIPlayerHP : Behaviour
{
    public Image imgHP;
    public Text txtHP;

    readonly EventDispatcher.Handler onHp;
    int shownCur = int.MinValue, shownMax = int.MinValue;

    public UIPlayerHP() => onHp = UpdateHP;

    protected override void Awake() => EventDispatcher.Instance.AddListener(EventName.MC_CHANGE_HP, onHp, 0);

    protected override void OnDestroy() => EventDispatcher.Instance.RemoveListener(EventName.MC_CHANGE_HP, onHp);

    public void UpdateHP(EventName evn, object ob)
    {
        if (ob is not ValueTuple<int, int> hp) return;
        var (cur, max) = hp;
        if (imgHP != null) imgHP.fillAmount = max != 0 ? (float)cur / max : 0f;
        // Regeneration raises this every tick; only a changed value makes a new text.
        if (txtHP != null && (cur != shownCur || max != shownMax))
        {
            txtHP.text = string.Format("{0}/{1}", cur, max);
            shownCur = cur;
            shownMax = max;
        }
    }
}
