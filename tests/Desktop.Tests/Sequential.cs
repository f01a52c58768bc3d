// Each window test starts its own virtual display; started side by side, "xvfb-run -a" can pick the same
// display number twice. One at a time.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
