/*
 * Measures straight-line distance, so the tolerance bounds the whole offset, not each component.
 */
namespace Vesk.Tests;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, found {actual}.");
}
