using System.Numerics;

namespace Engine;

/// <summary>One key of a keyframed animation: the local pose at a time (seconds from the start).</summary>
public readonly record struct Keyframe(float Time, Vector3 Position, Vector3 EulerDegrees, Vector3 Scale);
