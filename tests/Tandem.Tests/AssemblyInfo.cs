// Every game runs on its own engine, so test classes run side by side. Tests that touch what a process has only one
// of (its console, its environment, the real window) join the collection below and run on their own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
