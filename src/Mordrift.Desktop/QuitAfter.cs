namespace Mordrift.Desktop;

/// <summary>--quit-after: the run ends in the frame that reaches this much game time, once the scheduled screenshots
/// are taken (negative: never).</summary>
sealed class QuitAfter(float seconds)
{
    public bool IsDue(double gameSeconds, float delta, bool screenshotsDone)
        => seconds >= 0f && gameSeconds + delta >= seconds - 1e-6 && screenshotsDone;
}
