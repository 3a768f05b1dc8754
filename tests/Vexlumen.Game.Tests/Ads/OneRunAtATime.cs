// Class-level game state (instance, Ones, nextTime, mute flags) belongs to one application run,
// so the game's tests take turns instead of sharing it across threads.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
