using Vellmark.TesterGUI.Output;

namespace Vellmark.TesterGUI.FpsCounter;

/// <summary>The last frame times in seconds, oldest first; a −1 among them is a marker a tester placed.</summary>
public sealed class FrameTimeBuffer : Buffer<float>
{
    /// <summary>The value that marks a moment in the graph instead of a frame time.</summary>
    public static readonly float specialMarkerValue = -1f;

    /// <summary>Where the smallest and largest positive readings start, so an empty buffer reads these.</summary>
    private const float NoReading = 2147483648f;

    public FrameTimeBuffer(int size)
        : base(size)
    {
    }

    /// <summary>The smallest and largest positive frame time over every slot.</summary>
    public (float Min, float Max) GetMinMaxFromRange()
    {
        var min = NoReading;
        var max = -NoReading;
        for (var i = 0; i < length; i++)
        {
            var value = this[i];
            if (value <= 0f) continue;
            if (value < min) min = value;
            if (value > max) max = value;
        }

        return (min, max);
    }

    public float GetLastValue() => lastAddeValue;
}
