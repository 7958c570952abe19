using Mordrift.Engine;

/// <summary>How the screens wire their buttons.</summary>
internal static class ScreenButtons
{
    /// <summary>
    /// Makes <paramref name="handler"/> the button's one click handler: wiring again (a screen woken twice) replaces
    /// it instead of adding a second. A button the template left out is skipped.
    /// </summary>
    internal static void Wire(Button? b, Action handler)
    {
        if (b == null) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(handler);
    }
}
