// One test at a time, as this suite has always run. The game itself keeps what lives for a run in its session, so
// runs side by side stay apart (the suite also passes with this switched off).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
