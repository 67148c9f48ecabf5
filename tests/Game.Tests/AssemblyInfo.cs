// The game's shared state is static, as the game defines it; tests of it take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
