// Each test here starts the game in its own process, most on their own virtual display: one at a
// time, so displays and processes do not race each other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
