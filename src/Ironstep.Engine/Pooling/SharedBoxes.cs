using System.Collections.Concurrent;
using System.Numerics;

namespace Ironstep.Engine.Pooling;

/// <summary>
/// One box per distinct value, shared by every pooled copy that captured it: copies of a template
/// hold the same numbers, flags and points, and a box each made a waiting copy kilobytes larger.
/// Values are told apart bit for bit (minus zero is not zero), and boxes are only read back into
/// fields, never changed. Types other than these numbers, flags and vectors keep their own box.
/// </summary>
internal static class SharedBoxes
{
    /// <summary>Distinct values kept; past it new ones keep their own box.</summary>
    public const int MaxShared = 8192;

    private static readonly ConcurrentDictionary<object, object> Boxes = new(BitwiseComparer.Instance);

    public static object? Share(object? value)
    {
        if (value is not (bool or int or long or float or double or Vector2 or Vector3 or Enum))
        {
            return value;
        }

        if (Boxes.TryGetValue(value, out var shared))
        {
            return shared;
        }

        return Boxes.Count < MaxShared ? Boxes.GetOrAdd(value, value) : value;
    }

    private sealed class BitwiseComparer : IEqualityComparer<object>
    {
        public static readonly BitwiseComparer Instance = new();

        public new bool Equals(object? x, object? y) =>
            x is not null && y is not null && x.GetType() == y.GetType() && (x, y) switch
            {
                (float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b),
                (double a, double b) => BitConverter.DoubleToInt64Bits(a) == BitConverter.DoubleToInt64Bits(b),
                (Vector2 a, Vector2 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y),
                (Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z),
                _ => x.Equals(y),
            };

        public int GetHashCode(object value) => value switch
        {
            float a => Bits(a),
            double a => BitConverter.DoubleToInt64Bits(a).GetHashCode(),
            Vector2 a => HashCode.Combine(Bits(a.X), Bits(a.Y)),
            Vector3 a => HashCode.Combine(Bits(a.X), Bits(a.Y), Bits(a.Z)),
            _ => HashCode.Combine(value.GetType(), value),
        };

        private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
    }
}
