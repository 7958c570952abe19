using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>A slow pulse on a button (the movement lesson points at forward and back with it).</summary>
public class ScaleButton : Behaviour
{
    public Tween tweener;
    public Vector2 oldScale;
    bool haveScale;

    protected override void Awake() => ReadScale();

    protected override void Start() => ReadScale();

    // The resting scale must be known before the first pulse, which the HUD may start before this button's first frame.
    void ReadScale()
    {
        if (haveScale) return;
        var s = transform.localScale;
        oldScale = new Vector2(s.X, s.Y);
        haveScale = true;
    }

    public void ScaleUp()
    {
        ReadScale();
        tweener.Kill();
        tweener = transform.TweenScale(oldScale * 1.05f, 0.3f).SetLink(gameObject).OnComplete(ScaleDown);
    }

    public void ScaleDown()
    {
        ReadScale();
        tweener.Kill();
        tweener = transform.TweenScale(oldScale * 0.95f, 0.3f).SetLink(gameObject).OnComplete(ScaleUp);
    }

    public void ActiveScale() => ScaleUp();

    public void DeActiveScale()
    {
        tweener.Kill();
        if (haveScale) transform.localScale = new Vector3(oldScale.X, oldScale.Y, transform.localScale.Z);
    }
}
