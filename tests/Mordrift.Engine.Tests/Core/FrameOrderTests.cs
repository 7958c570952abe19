/*
 * Records what one engine frame does as a list of names and compares it with the expected order.
 * Every system in EngineLoop.FrameOrder is wrapped so that it logs its name before doing its work,
 * while Probe, Doomed and Screen log from their callbacks. All of them write to one static list,
 * which is cleared after a first frame has started the probe. The systems are engine-wide state,
 * so the finally block puts them back.
 */
using System.Collections;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Core;

/// <summary>One frame runs its systems and the components' calls in the order the design gives for the frame.</summary>
public class FrameOrderTests
{
    static readonly List<string> log = new();

    sealed class Probe : Behaviour
    {
        protected internal override void Start() => log.Add("Start");
        protected internal override void Update() => log.Add("Update");
        protected internal override void FixedUpdate() => log.Add("FixedUpdate");
        protected internal override void LateUpdate() => log.Add("LateUpdate");
        protected internal override void OnApplicationFocus(bool hasFocus) => log.Add("host event");

        public void Invoked() => log.Add("Invoke");

        /// <summary>
        /// Each of the three routines logs only after its yield, so an entry marks the point in the
        /// frame where that kind of wait resumes.
        /// </summary>
        public IEnumerator AfterFixedStep()
        {
            yield return new WaitForFixedUpdate();
            log.Add("routine after the fixed step");
        }

        public IEnumerator NextFrame()
        {
            yield return null;
            log.Add("routine next frame");
        }

        public IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            log.Add("routine at end of frame");
        }
    }

    sealed class Doomed : Behaviour
    {
        protected internal override void OnDestroy() => log.Add("destroy");
    }

    sealed class Screen : IScreenDrawer
    {
        public int ScreenSortOrder => 0;
        public void DrawScreen(DrawList list) => log.Add("render");
    }

    [Fact]
    public void The_table_names_every_system_once()
    {
        var listed = new List<EngineSystem>();
        foreach (var (system, _) in EngineLoop.FrameOrder) listed.Add(system);
        // Lists compare by position, so the table must also follow the enum's value order; a
        // system added to the enum without a table row fails here.
        Assert.Equal(Enum.GetValues<EngineSystem>(), listed);
    }

    [Fact]
    public void A_frame_runs_in_the_designed_order()
    {
        // A frame as long as the fixed step gives one fixed step per frame, which is why
        // FixedUpdate is expected once.
        using var host = new HeadlessHost(Time.fixedDeltaTime) { CollectDraws = true };
        SceneManager.Register("frame-a", static _ => { });
        SceneManager.Register("frame-b", static _ => log.Add("scene activation"));
        host.Boot("frame-a");
        var probe = new GameObject("probe").AddComponent<Probe>();
        // The measured frame ends by loading another scene, and the probe must not belong to the
        // scene that goes away.
        EngineObject.DontDestroyOnLoad(probe);
        var screen = new Screen();
        RenderSystem.AddScreen(screen);
        // Every system logs its name, then does its own work.
        var originals = new Dictionary<EngineSystem, Action?>();
        foreach (var (system, _) in EngineLoop.FrameOrder)
        {
            // Read before AddSystem puts the wrapper in its place. The variable is new in each
            // pass, so every wrapper calls its own system, and null means the slot had none.
            var own = EngineLoop.InstalledSystem(system);
            originals[system] = own;
            var name = system.ToString();
            EngineLoop.AddSystem(system, () => { log.Add(name); own?.Invoke(); });
        }
        try
        {
            host.Step(); // the probe starts
            // Drops Start and the first frame's names, so only the next frame is compared.
            log.Clear();

            host.Focus(false);
            MainThread.Post(static () => log.Add("main-thread queue"));
            probe.StartCoroutine(probe.AfterFixedStep());
            probe.StartCoroutine(probe.NextFrame());
            probe.StartCoroutine(probe.EndOfFrame());
            // Even with zero delay the call waits for its place in the frame, after Update and the
            // resumed routines.
            probe.Invoke(nameof(Probe.Invoked), 0f);
            // The object is only marked here; its OnDestroy logs near the end of the frame, after
            // the end-of-frame routine.
            EngineObject.Destroy(new GameObject("doomed").AddComponent<Doomed>().gameObject);
            SceneManager.LoadScene("frame-b");
            host.Step();

            // Names such as UiPointer, PhysicsStep and SdkSettle come from the wrapped systems,
            // the others from callbacks. A new system therefore needs its name added here at its
            // place in the frame.
            Assert.Equal(new[]
            {
                "host event", "main-thread queue", "UiPointer",
                "PhysicsSyncTransforms", "FixedUpdate", "PhysicsStep", "routine after the fixed step",
                "Update", "routine next frame", "Invoke", "Tweens", "DebugDraw",
                "LateUpdate", "Skeletons", "UiLayout",
                "render",
                "routine at end of frame", "destroy", "scene activation", "SdkSettle",
            }, log);
        }
        finally
        {
            RenderSystem.RemoveScreen(screen);
            // A slot that was empty is removed again instead of being filled, so later tests find
            // the same systems as before.
            foreach (var (system, own) in originals)
                if (own != null) EngineLoop.AddSystem(system, own); else EngineLoop.RemoveSystem(system);
        }
    }
}
