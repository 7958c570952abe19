// The engine keeps static state (time, stores, audio backend); tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
