// Each test runs its own loop, and what a run holds lives in that loop: tests run side by side, but for those
// in the collection of persisted statics, which run one at a time. The tests that drive the game in its window
// each start a virtual display of their own and wait for what the game reports, never for fixed times.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
