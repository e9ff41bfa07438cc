namespace Keel.Tweens;

/// <summary>A tween of one value read and written through two calls.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> mGet;
    private readonly Action<T> mSet;
    private readonly Func<T, T, float, T> mLerp;
    private readonly T mEnd;
    private readonly bool mHasFrom;
    private T mStart;

    public ValueTween(Func<T> get, Action<T> set, Func<T, T, float, T> lerp, T end, float duration, object? target)
    {
        mGet = get;
        mSet = set;
        mLerp = lerp;
        mEnd = end;
        mStart = default!;
        Duration = MathF.Max(0f, duration);
        Target = target;
    }

    public ValueTween(T from, Action<T> set, Func<T, T, float, T> lerp, T end, float duration, object? target)
        : this(() => from, set, lerp, end, duration, target)
    {
        mStart = from;
        mHasFrom = true;
    }

    protected override void Begin()
    {
        if (!mHasFrom)
            mStart = mGet();
    }

    protected override void Apply(float t) =>
        mSet(
            t == 1f ? mEnd
            : t == 0f ? mStart
            : mLerp(mStart, mEnd, t)
        );

    protected override void ApplyEndValue() => mSet(mEnd);

    protected override void ApplyStart() => mSet(mStart);
}
