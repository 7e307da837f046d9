// The engine runtime is static, so tests that drive it run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
