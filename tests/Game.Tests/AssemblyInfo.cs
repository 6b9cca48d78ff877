// The game's class-level references (GameManager.Instance, MenuManager.isLevel, the ad service) are
// one per process, as in the game, so the tests that drive them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
