// The window tests share one virtual display and find the game's window by its title: run one game at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
