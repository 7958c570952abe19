namespace Mordrift.Desktop.Tests;

/// <summary>
/// A test that opens the real window. Without a display it is skipped with the reason, except in CI (CI=true),
/// where a missing display must fail rather than let the window tests quietly not run.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() { Skip = WindowEnvironment.SkipReason(); }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() { Skip = WindowEnvironment.SkipReason(); }
}

public static class WindowEnvironment
{
    public static bool InCI => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                                     || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Null (run) when there is a display, or when in CI so that the test fails loudly.</summary>
    public static string? SkipReason()
        => HasDisplay || InCI ? null : "no DISPLAY: run the window tests under a virtual display (bash test.sh does, with xvfb-run)";

    /// <summary>First line of every window test: in CI without a display this is the failure.</summary>
    public static void RequireDisplay()
    {
        if (!HasDisplay) Assert.Fail("no DISPLAY in CI: the window tests need a virtual display (xvfb-run) and must not be skipped there");
    }
}
