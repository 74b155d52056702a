// Animator tests run a headless engine, which is one per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
