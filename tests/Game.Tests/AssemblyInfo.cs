// Each test runs its own loop, and what a run holds lives in that loop, so the classes could run side by side;
// xunit.runner.json keeps them to one thread for now: the three-level play test drives the game in its window
// with fixed waits, and beside other tests its clicks fell between the game's frames.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
