// Game code keeps process-wide state (the player store, the current runtime), so test classes never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
