// Raylib drives one global window per process, so no two tests may use it at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
