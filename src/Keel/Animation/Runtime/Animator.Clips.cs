/*
 * Turns the stretch of time a state has just played into its side effects: event calls, parameter
 * values and root motion. RunClip is the way in. It hands the stretch to FireEvents, which cuts it
 * into windows that lie within one loop pass, and FireWindow sends the events inside each window
 * through Dispatch to the owner's components. Root motion gathers over the calls in two fields
 * until UpdateMotion reads and resets them, so motion added after that counts towards the next
 * update.
 */
namespace Keel.Animation;

public sealed partial class Animator
{
    // The most loop passes whose events one frame fires; a longer hitch skips the rest rather than flooding.
    private const int MaxLoopsPerFrame = 8;

    /// <summary>
    /// Held in the object's own space: UpdateMotion turns it by the world rotation, or drops it
    /// when ApplyRootMotion is off.
    /// </summary>
    private Vector3 mRootLocalDelta;
    private Quaternion mRootLocalRotation = Quaternion.Identity;

    /// <summary>Fires the events passed between two times of a state, writes its parameter curves and adds root motion.</summary>
    private void RunClip(int layer, ClipBinding? binding, float from, float to, bool startInclusive, float rootWeight)
    {
        if (binding is null)
            return;
        var clip = binding.Clip;
        // A stretch that runs backwards fires no events, yet its curves and root motion are still
        // taken.
        if (clip.Events.Length > 0 && to >= from)
            FireEvents(clip, from, to, startInclusive);
        var curves = clip.Parameters;
        if (curves.Length > 0)
        {
            // Curves are read only at the end of the stretch, so values passed on the way are
            // never written.
            float local = clip.LocalTime(to);
            for (int i = 0; i < curves.Length; i++)
                Write(binding.Parameters[i], curves[i].Curve.Evaluate(local));
        }
        if (layer == 0 && clip.RootIndex >= 0 && rootWeight > 0f)
            AddRootMotion(clip, from, to, rootWeight);
    }

    private void FireEvents(CompiledClip clip, float from, float to, bool startInclusive)
    {
        float length = clip.Length;
        if (!clip.Loop)
        {
            float a = Mathx.Clamp(from, 0f, length);
            float b = Mathx.Clamp(to, 0f, length);
            // Past the clip's end both times clamp to its length, so the window is empty and the
            // last event does not fire again; only an inclusive start lets an empty window
            // through.
            if (b > a || (startInclusive && b >= a))
                FireWindow(clip, a, b, startInclusive);
            return;
        }
        // With a length of 2, going from 3.5 to 6.5 gives passes 1 to 3 and the windows 1.5 to 2,
        // 0 to 2 and 0 to 0.5.
        float cycle = MathF.Floor(from / length);
        float last = MathF.Floor(to / length);
        bool inclusive = startInclusive;
        float start = from - cycle * length;
        for (int pass = 0; cycle <= last && pass < MaxLoopsPerFrame; pass++, cycle++)
        {
            float end = cycle == last ? to - cycle * length : length;
            FireWindow(clip, start, end, inclusive);
            start = 0f;
            // Later passes include their start, or events at time 0 would be lost at each loop.
            inclusive = true;
        }
    }

    private void FireWindow(CompiledClip clip, float from, float to, bool inclusive)
    {
        var events = clip.Events;
        bool loop = clip.Loop;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            // In a loop, an event placed exactly at the clip's length wraps to 0 and fires as the
            // next pass begins.
            float t = loop ? e.Time % clip.Length : e.Time;
            // The start is left out and the end let in, so an event on the border of two
            // successive stretches fires once.
            bool after = inclusive ? t >= from : t > from;
            if (after && t <= to && (!loop || t < clip.Length))
                Dispatch(e);
        }
    }

    private void Dispatch(AnimationEvent e)
    {
        if (e.Call.Length == 0)
            return;
        var components = Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked just before each call, since an earlier handler may have disabled or
            // destroyed this component.
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
                continue;
            var invoker = AnimationEventInvoker.Get(c.GetType(), e.Call);
            if (invoker is null)
                continue;
            // A handler that throws is logged, and the remaining components still hear the event.
            try
            {
                invoker(c, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, c);
            }
        }
    }

    private void AddRootMotion(CompiledClip clip, float from, float to, float weight)
    {
        var root = clip.Bones[clip.RootIndex];
        Vector3 delta = Vector3.Zero;
        Quaternion turn = Quaternion.Identity;
        float length = clip.Length;
        if (!clip.Loop)
        {
            SampleRoot(root, Mathx.Clamp(from, 0f, length), out var p0, out var r0);
            SampleRoot(root, Mathx.Clamp(to, 0f, length), out var p1, out var r1);
            delta = p1 - p0;
            turn = QuaternionMaths.Multiply(Quaternion.Inverse(r0), r1);
        }
        else
        {
            float a = from - MathF.Floor(from / length) * length;
            // Counts the loop ends crossed, held to the same cap as events.
            int passes = (int)MathF.Min(MathF.Floor(to / length) - MathF.Floor(from / length), MaxLoopsPerFrame);
            SampleRoot(root, a, out var pa, out var ra);
            if (passes <= 0)
            {
                SampleRoot(root, a + (to - from), out var pb, out var rb);
                delta = pb - pa;
                turn = QuaternionMaths.Multiply(Quaternion.Inverse(ra), rb);
            }
            else
            {
                SampleRoot(root, 0f, out var p0, out var r0);
                SampleRoot(root, length, out var pl, out var rl);
                float b = to - MathF.Floor(to / length) * length;
                SampleRoot(root, b, out var pb, out var rb);
                // The rest of the first pass, the whole passes between, then the start of the
                // last: with a length of 1, from 0.75 to 2.25 crosses two ends and adds 0.25, 1
                // and 0.25 of a pass.
                delta = pl - pa + (passes - 1) * (pl - p0) + (pb - p0);
                turn = QuaternionMaths.Multiply(Quaternion.Inverse(ra), rl);
                var whole = QuaternionMaths.Multiply(Quaternion.Inverse(r0), rl);
                for (int i = 1; i < passes; i++)
                    turn *= whole;
                turn = QuaternionMaths.Multiply(turn, QuaternionMaths.Multiply(Quaternion.Inverse(r0), rb));
            }
        }
        mRootLocalDelta += delta * weight;
        mRootLocalRotation = QuaternionMaths.Multiply(
            mRootLocalRotation,
            weight >= 1f ? turn : Quaternion.Slerp(Quaternion.Identity, turn, weight)
        );
    }

    private static void SampleRoot(BoneChannels root, float time, out Vector3 position, out Quaternion rotation)
    {
        // A missing channel keeps these defaults at both ends, so it adds no motion.
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        root.Position?.Sample(time, out position);
        root.Rotation?.Sample(time, out rotation);
    }
}
