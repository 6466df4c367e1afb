/*
 * Lets assertions accept vectors that lie within a tolerance of each other, the bound included.
 */
using System.Numerics;

namespace Mossgate.Desktop.Tests;

/// <summary>Vectors equal within a distance.</summary>
sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash, and nearby ones have differing components, so
    /// the hash is constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
