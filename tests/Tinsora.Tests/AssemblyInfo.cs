// Scene tests share the engine's static state (current scene, clock, screen), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
