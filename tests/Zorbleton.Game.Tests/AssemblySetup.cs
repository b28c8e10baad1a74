// The game's controllers share process-wide state (the current runtime, the menu controller, the status keeper's
// listeners), so the collections of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
