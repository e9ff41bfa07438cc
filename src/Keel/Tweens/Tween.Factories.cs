using Keel.Rendering;
using Keel.UI;

namespace Keel.Tweens;

public abstract partial class Tween
{
    private static readonly Func<float, float, float, float> sLerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> sLerp3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Colour, Colour, float, Colour> sLerpColour = static (a, b, t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static T Run<T>(T tween)
        where T : Tween
    {
        TweenRunner.Of(Engine.Current).Add(tween);
        return tween;
    }

    /// <summary>Tweens any float through a setter, from a fixed start.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> set, object? target = null) =>
        Run(new ValueTween<float>(from, set, sLerpFloat, to, duration, target));

    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Run(
            new ValueTween<Vector3>(
                () => transform.LocalPosition,
                v => transform.LocalPosition = v,
                sLerp3,
                to,
                duration,
                transform
            )
        );

    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        Run(
            new ValueTween<Vector3>(
                () => transform.LocalScale,
                v => transform.LocalScale = v,
                sLerp3,
                to,
                duration,
                transform
            )
        );

    public static Tween Scale(Transform transform, float to, float duration) =>
        Scale(transform, new Vector3(to), duration);

    public static Tween AnchoredY(UiRect rect, float to, float duration) =>
        Run(
            new ValueTween<float>(
                () => rect.AnchoredPosition.Y,
                v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v },
                sLerpFloat,
                to,
                duration,
                rect
            )
        );

    /// <summary>Fades a group's alpha.</summary>
    public static Tween Fade(UiGroup group, float to, float duration) =>
        Run(new ValueTween<float>(() => group.Alpha, v => group.Alpha = v, sLerpFloat, to, duration, group));

    public static Tween Colour(Graphic graphic, Colour to, float duration) =>
        Run(new ValueTween<Colour>(() => graphic.Colour, v => graphic.Colour = v, sLerpColour, to, duration, graphic));

    /// <summary>A new, empty timeline; append tweens to it.</summary>
    public static Sequence Sequence() => Run(new Sequence());

    /// <summary>Kills every running tween of a target; with <paramref name="complete"/> they jump to their ends first.</summary>
    public static int Kill(object target, bool complete = false) =>
        TweenRunner.CurrentOrNull?.KillTarget(target, complete) ?? 0;
}
