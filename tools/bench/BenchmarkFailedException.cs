namespace Foamline.Bench;

/// <summary>A scenario that ran but missed what it checks; the runner prints the message and exits with 1.</summary>
public sealed class BenchmarkFailedException(string message) : Exception(message);
