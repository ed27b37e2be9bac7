// Saved values and a few instance fields are process-wide, as in the game itself; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
