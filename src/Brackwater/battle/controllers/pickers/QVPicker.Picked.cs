namespace Brackwater;

public abstract partial class QVPicker
{
    /// <summary>One thing the pick ray met: the object, the hit and the layer of the collider's object.</summary>
    public readonly record struct Picked<T>(T? Obj, RaycastHit Hit, int HitLayer) : IComparable<Picked<T>>
        where T : class
    {
        public static readonly Comparison<Picked<T>> Nearest = static (a, b) => a.CompareTo(b);

        public bool TestMask(LayerMask mask) => mask.Contains(HitLayer);

        public bool HasHit() => Obj.Exists();

        /// <summary>Nearer picks come first; equal distances compare equal.</summary>
        public int CompareTo(Picked<T> other) => Hit.Distance.CompareTo(other.Hit.Distance);

        public static bool operator <(Picked<T> left, Picked<T> right) => left.CompareTo(right) < 0;

        public static bool operator <=(Picked<T> left, Picked<T> right) => left.CompareTo(right) <= 0;

        public static bool operator >(Picked<T> left, Picked<T> right) => left.CompareTo(right) > 0;

        public static bool operator >=(Picked<T> left, Picked<T> right) => left.CompareTo(right) >= 0;
    }
}
