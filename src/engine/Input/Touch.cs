using Foamline.Engine.Maths;

namespace Foamline.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>A synthesised touch: position and delta in engine screen coordinates (bottom-left origin).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
