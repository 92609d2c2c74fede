// Runs of the app install the game, which keeps static state (tuning values, live instances); one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
