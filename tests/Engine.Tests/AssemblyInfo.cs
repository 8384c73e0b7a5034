// Each test runs its own loop, and what a run holds lives in that loop: tests run side by side. The window tests
// share one window and run one at a time (their collection).
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
