// Each journey has its own display, Player process and data folder, so journeys run side by side;
// a few at a time, since each window draws with the processor (software OpenGL).
[assembly: Xunit.CollectionBehavior(MaxParallelThreads = 4)]
