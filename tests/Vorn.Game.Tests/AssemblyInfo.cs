// The game's registry is static, as the game needs it; tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
