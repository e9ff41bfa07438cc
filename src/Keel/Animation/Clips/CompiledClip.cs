/*
 * Turns an authored clip's keys into arrays that can be sampled at a time. Build sorts the keys,
 * spreads their bone poses over one builder per path, and freezes each builder into up to three
 * channels with independent key times. A player maps its running time through LocalTime, then
 * passes the result to the Sample methods, which share the segment search in Channel. Paths and
 * Bones are parallel arrays, so one index serves both.
 */
namespace Keel.Animation;

/// <summary>The playable form of a clip: one channel per animated bone and property.</summary>
internal sealed class CompiledClip
{
    public string[] Paths = [];
    public BoneChannels[] Bones = [];
    /// <summary>
    /// Index of the entry with the empty path, the animated object itself; -1 when the clip has
    /// none.
    /// </summary>
    public int RootIndex = -1;
    public AnimationEvent[] Events = [];
    public ParameterCurve[] Parameters = [];
    public float Length;
    public bool Loop;

    public float LocalTime(float time)
    {
        // A looping clip wraps, and since % keeps the sign, negative times are shifted up: with
        // Length 2, -0.5 becomes 1.5 and 2 becomes 0. Otherwise time holds at either end.
        if (Loop)
        {
            float t = time % Length;
            return t < 0f ? t + Length : t;
        }
        return Mathx.Clamp(time, 0f, Length);
    }

    public static CompiledClip Build(AnimationClip clip)
    {
        var keys = new List<PoseKey>(clip.Keys);
        // A stable sort keeps authored order for keys at the same time.
        var sorted = keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToList();
        // The dictionary finds a builder by path; the list records first appearance, which fixes
        // the index of each bone.
        var builders = new Dictionary<string, ChannelBuilder>();
        var order = new List<string>();
        var scratch = new List<BonePose>();
        float lastKey = 0f;
        foreach (var key in sorted)
        {
            lastKey = MathF.Max(lastKey, key.Time);
            scratch.Clear();
            // Pose entries must go in before the key's own bones, because the last entry for a
            // channel at one time wins.
            if (key.Pose.Exists())
                key.Pose.Collect(scratch);
            scratch.AddRange(key.Bones);
            foreach (var bone in scratch)
            {
                string path = NormalisePath(bone.Bone);
                if (!builders.TryGetValue(path, out var builder))
                {
                    builder = new ChannelBuilder();
                    builders.Add(path, builder);
                    order.Add(path);
                }
                builder.Add(key.Time, key.Ease, bone);
            }
        }
        // An explicit length wins even when keys lie beyond it. Without one, a non-looping clip
        // stretches to its last event: last key at 1 and event at 1.5 give 1.5. A looping clip
        // stays at its last key.
        float length = clip.Length > 0f ? clip.Length : lastKey;
        if (clip.Length <= 0f && !clip.Loop)
        {
            foreach (var e in clip.Events)
                length = MathF.Max(length, e.Time);
        }
        // The floor on Length keeps the modulo in LocalTime from dividing by zero. Lists are
        // copied, but the curve and event objects remain shared with the clip.
        var compiled = new CompiledClip
        {
            Length = MathF.Max(length, 1e-4f),
            Loop = clip.Loop,
            Paths = [.. order],
            Bones = new BoneChannels[order.Count],
            Parameters = [.. clip.Parameters],
        };
        for (int i = 0; i < order.Count; i++)
        {
            compiled.Bones[i] = builders[order[i]].Build();
            if (order[i].Length == 0)
                compiled.RootIndex = i;
        }
        compiled.Events =
        [
            .. clip.Events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e),
        ];
        return compiled;
    }

    /// <summary>
    /// Makes spellings of one path share a builder: "/Hips/" becomes "Hips", and "." becomes the
    /// root's "". "Spine" and "Hips/Spine" remain separate entries.
    /// </summary>
    internal static string NormalisePath(string path) => path is "." or "/" ? "" : path.Trim('/');

    /// <summary>
    /// Gathers one bone's keys. Add must be called in ascending time, since Set compares only with
    /// the last entry and the channels search sorted times.
    /// </summary>
    private sealed class ChannelBuilder
    {
        private readonly List<(float, PoseEase, Vector3)> mPositions = [];
        private readonly List<(float, PoseEase, Quaternion)> mRotations = [];
        private readonly List<(float, PoseEase, Vector3)> mScales = [];

        public void Add(float time, PoseEase ease, BonePose pose)
        {
            // An omitted property adds no key, so its channel interpolates straight across this
            // time.
            if (pose.Position is { } p)
                Set(mPositions, time, ease, p);
            if (pose.Rotation is { } r)
                Set(mRotations, time, ease, Quaternion.Euler(r));
            if (pose.Scale is { } s)
                Set(mScales, time, ease, s);
        }

        // A later entry for the same key time replaces the earlier one: a key's own bones override its pose.
        private static void Set<T>(List<(float, PoseEase, T)> list, float time, PoseEase ease, T value)
        {
            if (list.Count > 0 && list[^1].Item1 == time)
                list[^1] = (time, ease, value);
            else
                list.Add((time, ease, value));
        }

        public BoneChannels Build()
        {
            // A property without keys stays null, so a channel that exists has at least one key,
            // as Locate requires.
            var bone = new BoneChannels();
            if (mPositions.Count > 0)
                bone.Position = new VectorChannel(mPositions);
            if (mRotations.Count > 0)
                bone.Rotation = new RotationChannel(mRotations);
            if (mScales.Count > 0)
                bone.Scale = new VectorChannel(mScales);
            return bone;
        }
    }
}

internal sealed class BoneChannels
{
    public VectorChannel? Position;
    public RotationChannel? Rotation;
    public VectorChannel? Scale;
}

internal abstract class Channel
{
    protected float[] mTimes = [];
    protected PoseEase[] mEases = [];

    /// <summary>Finds the segment holding <paramref name="time"/> and the eased fraction within it.</summary>
    protected void Locate(float time, out int a, out int b, out float t)
    {
        var times = mTimes;
        int n = times.Length;
        // Outside the keyed range the nearest end key is held; equal indices tell Sample to return
        // it without interpolating.
        if (n == 1 || time <= times[0])
        {
            a = b = 0;
            t = 0f;
            return;
        }
        if (time >= times[n - 1])
        {
            a = b = n - 1;
            t = 0f;
            return;
        }
        int lo = 0,
            hi = n - 1;
        // Keeps times[lo] <= time < times[hi] until the two are neighbours. For times 0, 1, 3 and
        // time 1.5, lo ends at 1 and hi at 2.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        a = lo;
        b = hi;
        float span = times[hi] - times[lo];
        // The ease belongs to the key being approached. In that example the fraction is 0.25,
        // which InOut turns into 0.15625.
        t = span <= 0f ? 1f : PoseEasing.Apply(mEases[hi], (time - times[lo]) / span);
    }
}

internal sealed class VectorChannel : Channel
{
    private readonly Vector3[] mValues;

    public VectorChannel(List<(float Time, PoseEase Ease, Vector3 Value)> keys)
    {
        mTimes = [.. keys.Select(k => k.Time)];
        mEases = [.. keys.Select(k => k.Ease)];
        mValues = [.. keys.Select(k => k.Value)];
    }

    public void Sample(float time, out Vector3 value)
    {
        Locate(time, out int a, out int b, out float t);
        value = a == b ? mValues[a] : Vector3.Lerp(mValues[a], mValues[b], t);
    }
}

internal sealed class RotationChannel : Channel
{
    private readonly Quaternion[] mValues;

    public RotationChannel(List<(float Time, PoseEase Ease, Quaternion Value)> keys)
    {
        mTimes = [.. keys.Select(k => k.Time)];
        mEases = [.. keys.Select(k => k.Ease)];
        mValues = [.. keys.Select(k => k.Value)];
    }

    public void Sample(float time, out Quaternion value)
    {
        Locate(time, out int a, out int b, out float t);
        value = a == b ? mValues[a] : Quaternion.Slerp(mValues[a], mValues[b], t);
    }
}
