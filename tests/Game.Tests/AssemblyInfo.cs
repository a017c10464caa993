// Each test has its own world (and, in the game, its own session), so tests run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
