/*
 * Bounces an arrow between two ends and turns its position into a cash multiplier. Start launches
 * a rightward tween whose completion launches the leftward one, and so on. Each tween step
 * re-evaluates the band under the arrow and redraws the product, so GetCash returns what the last
 * step or SetStartCash left.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>The win popup's multiplier bar: an arrow sweeps across bands of ×2 to ×5 until the popup goes.</summary>
public class UISpin : Behaviour
{
    public const float SweepX = 262f;
    public const float ResumeX = -250f;

    public int valueMulty = 2;
    public GameObject? arrow;
    public Text? txtCash;
    public Tween r, l;
    /// <summary>
    /// Passed as the tween's duration in seconds for one crossing, so a larger value slows the
    /// arrow.
    /// </summary>
    public float speed = 1.5f;
    public int cashStart;

    readonly Action onStep, sweepRight, sweepLeft;
    int shownCash = int.MinValue;

    public UISpin()
    {
        onStep = Evaluate;
        sweepRight = SweepRight;
        sweepLeft = SweepLeft;
    }

    protected override void Start() => SweepRight();

    protected override void OnDestroy()
    {
        r.Kill();
        l.Kill();
    }

    /// <summary>
    /// With cashStart 100, an arrow at x = 0 gives 5 and 500, one at -100 gives 4 and 400.
    /// </summary>
    public int GetCash() => cashStart * valueMulty;

    public void SetStartCash(int cash)
    {
        cashStart = cash;
        ShowCash();
    }

    public void StopArrow()
    {
        r.Pause();
        l.Pause();
    }

    public void Resume()
    {
        if (arrow == null) return;
        // Both tweens go first, or a paused one would remain beside the new sweep.
        r.Kill();
        l.Kill();
        var p = arrow.transform.localPosition;
        arrow.transform.localPosition = new Vector3(ResumeX, p.Y, p.Z);
        SweepRight();
    }

    void SweepRight()
    {
        if (arrow == null) return;
        r = arrow.transform.TweenLocalMoveX(SweepX, speed).SetEase(Ease.Linear).OnUpdate(onStep).OnComplete(sweepLeft).SetLink(gameObject);
    }

    void SweepLeft()
    {
        if (arrow == null) return;
        l = arrow.transform.TweenLocalMoveX(-SweepX, speed).SetEase(Ease.Linear).OnUpdate(onStep).OnComplete(sweepRight).SetLink(gameObject);
    }

    void Evaluate()
    {
        if (arrow == null) return;
        valueMulty = Multiplier(arrow.transform.localPosition.X);
        ShowCash();
    }

    void ShowCash()
    {
        if (txtCash == null) return;
        int cash = GetCash();
        // Evaluate runs on every tween step, but the product changes only at a band edge or with
        // new start cash.
        if (cash == shownCash) return;
        shownCash = cash;
        txtCash.text = cash.ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    /// <summary>The multiplier under the arrow at a local x (the bands are symmetric only roughly, by design).</summary>
    public static int Multiplier(float x)
    {
        if (x <= -219f || x >= 224f) return 2;
        if (x <= -132f || x >= 138.3f) return 3;
        if (x <= -45.7f || x >= 54.5f) return 4;
        return 5;
    }
}
