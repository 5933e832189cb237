using System.Numerics;

namespace Velostudio.Engine;

/// <summary>A point of a 2D profile or outline with its outward normal and its distance along the line (0..1).</summary>
internal readonly record struct ProfilePoint(Vector2 Position, Vector2 Normal, float Along);
