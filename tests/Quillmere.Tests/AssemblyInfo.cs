// The engine keeps the frame's time and input in static state, as game code reads it; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Quillmere.Tests.Engine.LeavesNoStateBehind]
