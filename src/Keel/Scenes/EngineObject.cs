using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Keel;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. A destroyed engine object counts as
/// absent; test for it with <see cref="EngineObjectExtensions.Exists{T}"/>, never with a null test.
/// </summary>
public abstract class EngineObject
{
    private static int sNextInstanceId;

    internal bool mDestroyed;

    // Set while the object's tree is being copied: which copy, and where its counterpart is.
    internal int mCopyEpoch;
    internal int mCopyIndex;
    private string mName = "";

    protected EngineObject() => InstanceId = Interlocked.Increment(ref sNextInstanceId);

    /// <summary>Unique for the life of the process; objects hash by it.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => mName;
        set => mName = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at the end of the frame in which that was asked).</summary>
    public bool IsDestroyed => mDestroyed;

    public sealed override int GetHashCode() => InstanceId;

    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>The one way to ask whether an engine object is there.</summary>
public static class EngineObjectExtensions
{
    /// <summary>
    /// True when <paramref name="value"/> is set and, if it is an engine object, not destroyed. Works behind
    /// interfaces, <c>object</c> and type parameters.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Exists<T>([NotNullWhen(true)] this T? value)
        where T : class => value is not null && (value is not EngineObject e || !e.mDestroyed);

    /// <summary>The value itself when it exists, else null, for use with <c>?.</c> and <c>??</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? OrNull<T>(this T? value)
        where T : class => value.Exists() ? value : null;
}
