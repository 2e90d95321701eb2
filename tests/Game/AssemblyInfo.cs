// Game singletons (App.instance, AdsManager.instance, the platform services) are static: one game at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
