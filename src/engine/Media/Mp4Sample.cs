namespace Foamline.Engine.Media;

/// <summary>One frame of a video file: where its bytes lie and when it is shown, in seconds from the start.</summary>
public readonly record struct Mp4Sample(long Offset, int Size, double Time);
