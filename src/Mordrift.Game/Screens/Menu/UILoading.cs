using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>The loading overlay's motion: a slow background scroll and the "Loading...." dots.</summary>
public class UILoading : Behaviour
{
    public RectTransform? BG;
    public Text? txtLoading;
    public float startX = 2315f;

    Sequence sequence;
    Tween tweener;

    static readonly string[] Frames = { "Loading..", "Loading...", "Loading....", "Loading." };

    protected override void OnEnable()
    {
        if (BG != null)
        {
            BG.localPosition = new Vector3(startX, 106f, 0f);
            tweener = Tweens.To(() => BG.localPosition.X, x => BG.localPosition = new Vector3(x, BG.localPosition.Y, 0f), -startX, 20f)
                .SetEase(Ease.Linear);
        }
        if (txtLoading != null)
        {
            txtLoading.text = "Loading.";
            sequence = Tweens.Sequence();
            foreach (var f in Frames)
            {
                var frame = f;
                sequence.AppendInterval(0.2f).AppendCallback(() => txtLoading.text = frame);
            }
            // The closing "Loading." is held a step too: one dot shows twice in a row at the wrap, once a second.
            sequence.AppendInterval(0.2f).SetLoops(-1);
        }
    }

    protected override void OnDisable()
    {
        sequence.Kill();
        tweener.Kill();
        if (BG != null) BG.localPosition = new Vector3(startX, 106f, 0f);
    }
}
