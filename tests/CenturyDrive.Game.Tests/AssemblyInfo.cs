// Tests run one at a time. Every game world sets the statics the game keeps by design
// (ButtonHandler.instance, AdController.rewardType, the RemoteVariables values, the run flags of
// GameManager, the HUD's money counters), so two worlds at once would see each other's state.
// The tests without a world take about 0.1 s of the ~33 s in all (the level runs take 25 s), so
// running those in parallel would win nothing.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
