using Mordrift.Engine;

/// <summary>The pointing hand of a hint: swings 50 units to the left and back while enabled.</summary>
public class HandMove : Behaviour
{
    public const float Swing = 50f;
    public const float HalfPeriod = 0.5f;

    public bool MoveXLeft = true;
    /// <summary>The resting local x; 0 = not read yet.</summary>
    public float StartX;

    [NonSerialized] Tween move, back;
    [NonSerialized] Action? onMoved, onBack;

    protected override void OnEnable()
    {
        if (!MoveXLeft) return;
        if (StartX == 0f) StartX = transform.localPosition.X;
        MoveOut();
    }

    protected override void OnDisable()
    {
        // The hand stays where it was; the next enabling swings on from there.
        move.Kill();
        back.Kill();
    }

    void MoveOut()
    {
        move = transform.TweenLocalMoveX(StartX - Swing, HalfPeriod).SetEase(Ease.Linear).OnComplete(onMoved ??= MoveBack);
    }

    void MoveBack()
    {
        back = transform.TweenLocalMoveX(StartX, HalfPeriod).SetEase(Ease.Linear).OnComplete(onBack ??= Again);
    }

    void Again()
    {
        if (MoveXLeft && isActiveAndEnabled) MoveOut();
    }
}
