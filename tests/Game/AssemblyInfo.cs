// The singletons the game is written around (App.instance, AdsManager.instance, the iOS bridge) are static, and the
// game reaches its runtime and services through App.instance: one game at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
