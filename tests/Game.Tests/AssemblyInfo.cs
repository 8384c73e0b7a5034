// Each test runs its own loop, and what a run holds lives in that loop: tests run side by side, but for those
// in the collections of persisted statics and of the driven window, which run one at a time within each.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
