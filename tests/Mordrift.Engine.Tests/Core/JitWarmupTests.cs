/*
 * Compiles this test assembly's methods ahead of use, first through a direct JitWarmup call and
 * then through its task. The nested types are never used; they only supply methods that cannot be
 * prepared.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Core;

public class JitWarmupTests
{
    abstract class Base { public abstract int Value(); }
    sealed class Generic<T> { public T Keep(T t) => t; }
    /// <summary>
    /// The library is looked up only when Missing is called, so its absence does no harm.
    /// </summary>
    static class Native
    {
        [System.Runtime.InteropServices.DllImport("no-such-library")]
        public static extern int Missing();
    }

    [Fact]
    public async Task Every_preparable_method_is_compiled_and_the_rest_is_skipped_quietly()
    {
        // This assembly holds abstract, open generic and native methods, which are passed over.
        int prepared = JitWarmup.Prepare(typeof(JitWarmupTests).Assembly);
        Assert.True(prepared > 100, $"{prepared} methods");
        var started = JitWarmup.Start(typeof(JitWarmupTests).Assembly);
        // WhenAny returns whichever task ends first, so a stuck warm-up fails after 60 seconds
        // instead of hanging the run.
        Assert.Same(started, await Task.WhenAny(started, Task.Delay(TimeSpan.FromSeconds(60))));
        Assert.True(await started > prepared, "the engine and the physics library are prepared too");
    }
}
