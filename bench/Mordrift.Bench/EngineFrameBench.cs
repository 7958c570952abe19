/*
 * Measures the engine's cost for one frame on a populated scene. Setup fills a headless host and
 * runs it for 120 steps, then Frame advances that same host by one step per call, so objects and
 * routines carry their state from one measurement to the next.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Mordrift.Engine;

namespace Mordrift.Bench;

/// <summary>One engine frame with 1,000 active objects (empty updates) and 100 running routines.</summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class EngineFrameBench
{
    sealed class Idle : Behaviour
    {
        protected internal override void Update() { }
    }

    sealed class Looper : Behaviour
    {
        protected internal override void Start() => StartCoroutine(Loop());

        /// <summary>
        /// One instance serves all 100 routines, so the loop allocates no new wait object on each
        /// pass.
        /// </summary>
        static readonly WaitForSeconds Short = new(0.05f);

        static IEnumerator Loop()
        {
            while (true)
            {
                // A pass waits for the next frame and then 0.05 s, which is three steps of 1/60 s.
                yield return null;
                yield return Short;
            }
        }
    }

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        host = new HeadlessHost(1f / 60f);
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("o" + i);
            go.AddComponent<Idle>();
            if (i < 100) go.AddComponent<Looper>();
        }
        host.Step(120); // warm: starts done, lists sized
    }

    [Benchmark]
    public void Frame() => host.Step();
}
