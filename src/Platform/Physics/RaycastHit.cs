using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>What a ray met first: the collider, the world point where it entered it, and how far along the ray that was.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance);
