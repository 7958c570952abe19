using Mordrift.Engine;
using Mordrift.Game;

/// <summary>The HUD health bar: fill and "current/max" text from <c>MC_CHANGE_HP</c>.</summary>
public class UIPlayerHP : Behaviour
{
    public Image imgHP;
    public Text txtHP;

    EventDispatcher.Handler onHp;

    protected override void Awake()
    {
        onHp = UpdateHP;
        EventDispatcher.Instance.AddListener(EventName.MC_CHANGE_HP, onHp, 0);
    }

    protected override void OnDestroy() => EventDispatcher.Instance.RemoveListener(EventName.MC_CHANGE_HP, onHp);

    public void UpdateHP(EventName evn, object ob)
    {
        if (ob is not ValueTuple<int, int> hp) return;
        if (txtHP != null) txtHP.text = string.Format("{0}/{1}", hp.Item1, hp.Item2);
        if (imgHP != null) imgHP.fillAmount = hp.Item2 != 0 ? (float)hp.Item1 / hp.Item2 : 0f;
    }
}
