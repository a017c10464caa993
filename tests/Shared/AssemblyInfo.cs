// Each test has its own world (and, in the game, its own session), so tests run side by side. Both test projects compile this file.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
