// The engine keeps one running loop and static registries: tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
