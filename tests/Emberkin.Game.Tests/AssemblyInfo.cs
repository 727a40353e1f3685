// Game components keep one static instance per level, as the game expects; tests that build
// levels must therefore not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
