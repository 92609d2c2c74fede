// The game keeps static state (tuning values, live instances, ad pacing); tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
