using System.Collections;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.WeaponSystem;

/// <summary>
/// The bow: its shot does nothing by itself; the fire animation's "archery" event makes the bow in hand release
/// an <see cref="ArrowBullet"/>.
/// </summary>
public class Arrow : Gun
{
    public Prefab<ArrowBullet>? Bullet;
    /// <summary>The arrow drawn on the bow; hidden for a moment after each release.</summary>
    public GameObject? sprArrow;

    public const float RedrawDelay = 0.3f;

    EventDispatcher.Handler onInitArrow = null!;

    protected override void OnEnable()
    {
        onInitArrow ??= InitArrowArchery;
        EventDispatcher.Instance.AddListener(EventName.INIT_ARROW_ACHERY, onInitArrow, 0);
        if (sprArrow != null) sprArrow.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (onInitArrow != null) EventDispatcher.Instance.RemoveListener(EventName.INIT_ARROW_ACHERY, onInitArrow);
    }

    protected override void Setup()
    {
        base.Setup();
        if (sprArrow != null) sprArrow.SetActive(true);
    }

    public override void WeaponFired() { }

    public void InitArrowArchery(EventName evn, object? ob)
    {
        StartCoroutine(Release());
        PlaySound(Sound.FIRE_ARROW);
    }

    IEnumerator Release()
    {
        if (sprArrow != null) sprArrow.SetActive(false);
        if (Bullet != null && shootPos != null && Instantiate(Bullet) is { } arrow)
        {
            arrow.transform.position = shootPos.position;
            var r = shootPos.right;
            arrow.diraction = new Microsoft.Xna.Framework.Vector2(r.X, r.Y);
        }
        yield return new WaitForSeconds(RedrawDelay);
        if (sprArrow != null) sprArrow.SetActive(true);
    }
}
