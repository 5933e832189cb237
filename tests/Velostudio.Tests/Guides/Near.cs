/*
 * Compares positions by the straight-line distance between them, so one tolerance covers the three
 * axes together; the pair overload checks A against A and B against B, and names the end that
 * failed.
 */
using System.Numerics;
using Xunit;

namespace Velostudio.Tests.Guides;

/// <summary>Position checks to a tolerance, saying what was expected where.</summary>
internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    public static void Equal((Vector3 A, Vector3 B) expected, (Vector3 A, Vector3 B) actual, string what, float tolerance = 1e-4f)
    {
        Equal(expected.A, actual.A, what + " start", tolerance);
        Equal(expected.B, actual.B, what + " end", tolerance);
    }
}
