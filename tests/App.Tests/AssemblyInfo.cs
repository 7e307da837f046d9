// The runtime is one set of statics, as on the phone; tests that drive it run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
