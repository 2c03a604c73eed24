using System.Numerics;

namespace StarSystem.Platform;

/// <summary>One finger on a touch screen as seen this frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
