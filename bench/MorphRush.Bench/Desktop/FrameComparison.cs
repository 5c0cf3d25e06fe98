namespace MorphRush.Bench.Desktop;

/// <summary>Two kinds of frame timed in turns: seconds per frame of each, their ratio, and bytes allocated per frame of the first.</summary>
internal readonly record struct FrameComparison(double First, double Second, double Ratio, double AllocatedPerFrame);
