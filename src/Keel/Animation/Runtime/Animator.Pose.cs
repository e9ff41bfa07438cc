namespace Keel.Animation;

public sealed partial class Animator
{
    private Transform[] mBones = [];
    private bool[] mWritePosition = [];
    private bool[] mWriteRotation = [];
    private bool[] mWriteScale = [];
    private Vector3[] mRestPosition = [];
    private Quaternion[] mRestRotation = [];
    private Vector3[] mRestScale = [];
    private readonly Dictionary<CompiledClip, ClipBinding> mClipBindings = [];

    // The pose last asked for, as the layers that shape it stood then: which clips at which times with which weights
    // and masks. A bone's pose depends on its own channels alone, so each bone is posed from these steps on its
    // own: a model nobody sees has only the bones that are read posed, when they are read.
    private PoseStep[] mSteps = [];
    private int mStepCount;

    // What each bone takes from the steps, and the small object that writes it when the bone is first read.
    private bool[] mWrites = [];
    private BoneWriter[] mWriters = [];

    // A seen model's whole pose, worked out layer by layer over every bone at once: the pose so far, what the
    // blending layer gives, what the state it fades to gives, and which bones that layer touches.
    private Vector3[] mPosition = [];
    private Quaternion[] mRotation = [];
    private Vector3[] mScale = [];
    private Vector3[] mLayerPosition = [];
    private Quaternion[] mLayerRotation = [];
    private Vector3[] mLayerScale = [];
    private Vector3[] mFadePosition = [];
    private Quaternion[] mFadeRotation = [];
    private Vector3[] mFadeScale = [];
    private bool[] mTouched = [];

    // The bones written since the last pose (bit i for bone i): only they need leaving the next one, for the rest
    // still wait, and will take the steps as they stand when read. Bones past the bits are left every pose.
    private ulong mWrittenBones;
    private const int BonesInBits = 64;

    // The count of destroyed objects when the bones were last looked at for one.
    private int mDestroyedSeen = -1;

    private bool mPoseDirty = true;

    // Moves whenever play changes a layer's state, fade, weight or clips. The layers that shape the pose (bit i
    // for layer i) were noted by the tick at the count in mShapingAt; past the bits every layer is looked at.
    private long mLayerChanges;
    private ulong mShapingLayers;
    private long mShapingAt = -1;
    private const int LayersInBits = 64;
    private int mSeenFrame = int.MinValue;
    private int mPoseCount;

    /// <summary>How many poses were made for the bones (written at once or when read); cheap evidence of culling at work.</summary>
    public int PoseCount => mPoseCount;

    private int mBindChildCount = -1;

    private void BindBones(AnimatorController controller)
    {
        // Bones still waiting for the last pose take it before the bones and clips are found again.
        WriteDeferredBones();
        mBindChildCount = Transform.ChildCount;
        var skeleton = Skeleton;
        var bones = new List<Transform>();
        var byTransform = new Dictionary<Transform, int>();
        mClipBindings.Clear();
        foreach (var clip in controller.Clips())
        {
            var compiled = clip.Compiled;
            var boneMap = new int[compiled.Paths.Length];
            for (int i = 0; i < compiled.Paths.Length; i++)
            {
                boneMap[i] = -1;
                if (i == compiled.RootIndex)
                    continue;
                var bone = skeleton.Find(compiled.Paths[i]);
                if (!bone.Exists() || ReferenceEquals(bone, Transform))
                    continue;
                if (!byTransform.TryGetValue(bone, out int index))
                {
                    index = bones.Count;
                    bones.Add(bone);
                    byTransform.Add(bone, index);
                }
                boneMap[i] = index;
            }
            var parameters = new int[compiled.Parameters.Length];
            for (int i = 0; i < parameters.Length; i++)
                parameters[i] = mParameterIndex.TryGetValue(compiled.Parameters[i].Parameter, out int p) ? p : -1;
            var binding = new ClipBinding
            {
                Clip = compiled,
                Bones = boneMap,
                Parameters = parameters,
                RefPosition = new Vector3[boneMap.Length],
                RefRotation = new Quaternion[boneMap.Length],
                RefScale = new Vector3[boneMap.Length],
            };
            mClipBindings[compiled] = binding;
        }
        int n = bones.Count;
        mBones = [.. bones];
        mWritePosition = new bool[n];
        mWriteRotation = new bool[n];
        mWriteScale = new bool[n];
        mRestPosition = new Vector3[n];
        mRestRotation = new Quaternion[n];
        mRestScale = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            mRestPosition[i] = mBones[i].LocalPosition;
            mRestRotation[i] = mBones[i].LocalRotation;
            mRestScale[i] = mBones[i].LocalScale;
        }
        foreach (var binding in mClipBindings.Values)
        {
            var clip = binding.Clip;
            for (int j = 0; j < binding.Bones.Length; j++)
            {
                int bi = binding.Bones[j];
                if (bi < 0)
                    continue;
                var channels = clip.Bones[j];
                mWritePosition[bi] |= channels.Position is not null;
                mWriteRotation[bi] |= channels.Rotation is not null;
                mWriteScale[bi] |= channels.Scale is not null;
                binding.RefPosition[j] = mRestPosition[bi];
                binding.RefRotation[j] = mRestRotation[bi];
                binding.RefScale[j] = mRestScale[bi];
                channels.Position?.Sample(0f, out binding.RefPosition[j]);
                channels.Rotation?.Sample(0f, out binding.RefRotation[j]);
                channels.Scale?.Sample(0f, out binding.RefScale[j]);
            }
        }
        foreach (var binding in mClipBindings.Values)
            binding.ListChannels(n);
        mPosition = new Vector3[n];
        mRotation = new Quaternion[n];
        mScale = new Vector3[n];
        mLayerPosition = new Vector3[n];
        mLayerRotation = new Quaternion[n];
        mLayerScale = new Vector3[n];
        mFadePosition = new Vector3[n];
        mFadeRotation = new Quaternion[n];
        mFadeScale = new Vector3[n];
        mTouched = new bool[n];
        mWrites = new bool[n];
        mWriters = new BoneWriter[n];
        for (int i = 0; i < n; i++)
        {
            mWrites[i] = mWritePosition[i] || mWriteRotation[i] || mWriteScale[i];
            mWriters[i] = new BoneWriter(this, i);
        }
        mWrittenBones = ~0UL;
        mDestroyedSeen = -1;
    }

    private bool[]? BuildMask(AnimatorLayer layer)
    {
        if (layer.Bones.Count == 0)
            return null;
        var mask = new bool[mBones.Length];
        foreach (var path in layer.Bones)
        {
            var top = Skeleton.Find(path);
            if (!top.Exists())
                continue;
            for (int i = 0; i < mBones.Length; i++)
                mask[i] |= ReferenceEquals(mBones[i], top) || mBones[i].IsChildOf(top);
        }
        return mask;
    }

    /// <summary>
    /// Poses the bones for the present state of every layer, unless they already show it. A model that is seen has
    /// every bone written now, for its skin reads them all; one that is not leaves each bone to be posed when it, or
    /// something hanging below it, is first read, with the very values it would have been written now.
    /// </summary>
    public void EnsurePosed()
    {
        EnsureBound();
        if (!mPoseDirty || !mBound || mBones.Length == 0)
            return;
        mPoseDirty = false;
        mPoseCount++;
        var bones = mBones;
        // A destroyed bone is posed no more: if it still waits for the last pose, it takes it before the steps change.
        if (mDestroyedSeen != Keel.Engine.DestroyedObjects)
        {
            mDestroyedSeen = Keel.Engine.DestroyedObjects;
            foreach (var bone in bones)
            {
                if (bone.IsDestroyed)
                    bone.WriteDeferredPose();
            }
        }
        TakeSteps();
        if (Culling == AnimatorCulling.AlwaysPose || mSeenFrame >= Clock.Frame - 1)
            PoseWhole();
        else
            LeaveBones();
        if (mHearsPosed)
            ForEachActiveState(BehaviourCall.Posed);
    }

    // Leaves each bone written since the last pose to be posed from the steps when it is next read.
    private void LeaveBones()
    {
        var bones = mBones;
        ulong written = mWrittenBones;
        mWrittenBones = 0;
        for (int i = 0; i < bones.Length; i++)
        {
            bool wasWritten = i >= BonesInBits || (written & (1UL << i)) != 0;
            if (!mWrites[i] || !wasWritten)
                continue;
            var bone = bones[i];
            if (!bone.IsDestroyed)
                bone.DeferPose(mWriters[i]);
        }
    }

    // Poses every bone from the steps and writes them in bone order. Each bone goes through the very operations
    // WriteBone gives it, step by step, but each step walks its clips' channels once for the whole skeleton.
    private void PoseWhole()
    {
        int n = mBones.Length;
        Array.Copy(mRestPosition, mPosition, n);
        Array.Copy(mRestRotation, mRotation, n);
        Array.Copy(mRestScale, mScale, n);
        for (int k = 0; k < mStepCount; k++)
        {
            ref readonly var step = ref mSteps[k];
            switch (step.Kind)
            {
                case StepKind.Replace:
                    SampleAll(step.Clip, step.Time, step.Mask, mPosition, mRotation, mScale);
                    break;
                case StepKind.Add:
                    AddAll(step.Clip!, step.Time, step.Weight, step.Mask);
                    break;
                default:
                    BlendAll(step);
                    break;
            }
        }
        var bones = mBones;
        for (int i = 0; i < n; i++)
        {
            if (!mWrites[i])
                continue;
            var bone = bones[i];
            if (bone.IsDestroyed)
                continue;
            if (i < BonesInBits)
                mWrittenBones |= 1UL << i;
            if (mWritePosition[i] || mWriteRotation[i])
                bone.SetLocalPose(mPosition[i], Quaternion.Normalize(mRotation[i]));
            if (mWriteScale[i])
                bone.LocalScale = mScale[i];
        }
    }

    // Blend's work for every bone at once: the layer's clips mixed over the pose below where the layer touches it.
    private void BlendAll(in PoseStep step)
    {
        int n = mBones.Length;
        Array.Copy(mPosition, mLayerPosition, n);
        Array.Copy(mRotation, mLayerRotation, n);
        Array.Copy(mScale, mLayerScale, n);
        Array.Clear(mTouched);
        SampleAll(step.Clip, step.Time, step.Mask, mLayerPosition, mLayerRotation, mLayerScale);
        if (step.Kind == StepKind.Fade)
        {
            Array.Copy(mPosition, mFadePosition, n);
            Array.Copy(mRotation, mFadeRotation, n);
            Array.Copy(mScale, mFadeScale, n);
            SampleAll(step.Next, step.NextTime, step.Mask, mFadePosition, mFadeRotation, mFadeScale);
            // Only the bones the layer touches take what it gives; the rest are not mixed at all.
            float w = step.FadeWeight;
            for (int i = 0; i < n; i++)
            {
                if (!mTouched[i])
                    continue;
                mLayerPosition[i] = Vector3.Lerp(mLayerPosition[i], mFadePosition[i], w);
                mLayerRotation[i] = Quaternion.Slerp(mLayerRotation[i], mFadeRotation[i], w);
                mLayerScale[i] = Vector3.Lerp(mLayerScale[i], mFadeScale[i], w);
            }
        }
        float weight = step.Weight;
        for (int i = 0; i < n; i++)
        {
            if (!mTouched[i])
                continue;
            if (weight >= 1f)
            {
                mPosition[i] = mLayerPosition[i];
                mRotation[i] = mLayerRotation[i];
                mScale[i] = mLayerScale[i];
            }
            else
            {
                mPosition[i] = Vector3.Lerp(mPosition[i], mLayerPosition[i], weight);
                mRotation[i] = Quaternion.Slerp(mRotation[i], mLayerRotation[i], weight);
                mScale[i] = Vector3.Lerp(mScale[i], mLayerScale[i], weight);
            }
        }
    }

    // Sample's work for every bone the mask lets through, noting each bone the clip touches.
    private void SampleAll(
        ClipBinding? binding,
        float local,
        bool[]? mask,
        Vector3[] positions,
        Quaternion[] rotations,
        Vector3[] scales
    )
    {
        if (binding is null)
            return;
        var clip = binding.Clip;
        var map = binding.Bones;
        for (int j = 0; j < map.Length; j++)
        {
            int bi = map[j];
            if (bi < 0 || (mask is not null && !mask[bi]))
                continue;
            var channels = clip.Bones[j];
            channels.Position?.Sample(local, out positions[bi]);
            channels.Rotation?.Sample(local, out rotations[bi]);
            channels.Scale?.Sample(local, out scales[bi]);
            mTouched[bi] = true;
        }
    }

    // Add's work for every bone the mask lets through.
    private void AddAll(ClipBinding binding, float local, float weight, bool[]? mask)
    {
        var clip = binding.Clip;
        var map = binding.Bones;
        for (int j = 0; j < map.Length; j++)
        {
            int bi = map[j];
            if (bi < 0 || (mask is not null && !mask[bi]))
                continue;
            var channels = clip.Bones[j];
            if (channels.Position is { } pc)
            {
                pc.Sample(local, out var p);
                mPosition[bi] += (p - binding.RefPosition[j]) * weight;
            }
            if (channels.Rotation is { } rc)
            {
                rc.Sample(local, out var r);
                var delta = r * Quaternion.Inverse(binding.RefRotation[j]);
                mRotation[bi] = Quaternion.Slerp(Quaternion.Identity, delta, weight) * mRotation[bi];
            }
            if (channels.Scale is { } sc)
            {
                sc.Sample(local, out var v);
                mScale[bi] += (v - binding.RefScale[j]) * weight;
            }
        }
    }

    // Writes every bone that still waits for a pose of this animator's.
    private void WriteDeferredBones()
    {
        foreach (var bone in mBones)
            bone.WriteDeferredPose();
    }

    // Whether a layer as it stands now has any part in the pose.
    private bool ShapesPose(int layer)
    {
        var l = mLayers[layer];
        if (l.Current < 0 || (layer > 0 && l.Weight <= 0f))
            return false;
        // A state without a clip, and not fading, leaves the pose as it is whichever way its layer blends: most
        // of a sailor's layers wait so for something to play.
        return l.Next >= 0 || l.Clips[l.Current] is not null;
    }

    // Notes each layer's part in the pose as it stands now.
    private void TakeSteps()
    {
        if (mSteps.Length < 2 * mLayers.Length)
            mSteps = new PoseStep[2 * mLayers.Length];
        int count = 0;
        if (mShapingAt == mLayerChanges)
        {
            // No layer changed since the tick noted which shape the pose.
            for (ulong shaping = mShapingLayers; shaping != 0; shaping &= shaping - 1)
                TakeStep(BitOperations.TrailingZeroCount(shaping), ref count);
        }
        else
        {
            for (int i = 0; i < mLayers.Length; i++)
            {
                if (ShapesPose(i))
                    TakeStep(i, ref count);
            }
        }
        // The steps hold clips: those past the count are let go of.
        Array.Clear(mSteps, count, mStepCount > count ? mStepCount - count : 0);
        mStepCount = count;
    }

    // Notes one layer's part in the pose.
    private void TakeStep(int i, ref int count)
    {
        var l = mLayers[i];
        if (i > 0 && l.Layer.Blending == LayerBlending.Additive)
        {
            float fade = l.FadeWeight;
            TakeAddStep(ref count, l.Clips[l.Current], l.CurrentTime, l.Weight * (1f - fade), l.Mask);
            if (l.Next >= 0)
                TakeAddStep(ref count, l.Clips[l.Next], l.NextTime, l.Weight * fade, l.Mask);
            return;
        }
        float weight = i == 0 ? 1f : l.Weight;
        var clip = l.Clips[l.Current];
        ref var step = ref mSteps[count++];
        step.Mask = l.Mask;
        step.Weight = weight;
        step.Clip = clip;
        step.Time = clip is null ? 0f : clip.Clip.LocalTime(l.CurrentTime);
        // A layer at full weight and not fading replaces what it touches and leaves the rest.
        if (l.Next < 0 && weight >= 1f)
        {
            step.Kind = StepKind.Replace;
            return;
        }
        step.Kind = l.Next >= 0 ? StepKind.Fade : StepKind.Blend;
        var next = l.Next >= 0 ? l.Clips[l.Next] : null;
        step.Next = next;
        step.NextTime = next is null ? 0f : next.Clip.LocalTime(l.NextTime);
        step.FadeWeight = l.FadeWeight;
    }

    private void TakeAddStep(ref int count, ClipBinding? clip, float time, float weight, bool[]? mask)
    {
        if (clip is null || weight <= 0f)
            return;
        ref var step = ref mSteps[count++];
        step.Kind = StepKind.Add;
        step.Clip = clip;
        step.Time = clip.Clip.LocalTime(time);
        step.Weight = weight;
        step.Mask = mask;
    }

    // Poses one bone from the steps and writes it.
    private void WriteBone(int bone)
    {
        var position = mRestPosition[bone];
        var rotation = mRestRotation[bone];
        var scale = mRestScale[bone];
        for (int k = 0; k < mStepCount; k++)
        {
            ref readonly var step = ref mSteps[k];
            if (step.Mask is { } mask && !mask[bone])
                continue;
            switch (step.Kind)
            {
                case StepKind.Replace:
                    Sample(step.Clip, step.Time, bone, ref position, ref rotation, ref scale);
                    break;
                case StepKind.Add:
                    Add(step.Clip!, step.Time, step.Weight, bone, ref position, ref rotation, ref scale);
                    break;
                default:
                    Blend(step, bone, ref position, ref rotation, ref scale);
                    break;
            }
        }
        if (bone < BonesInBits)
            mWrittenBones |= 1UL << bone;
        var t = mBones[bone];
        if (mWritePosition[bone] || mWriteRotation[bone])
            t.SetLocalPose(position, Quaternion.Normalize(rotation));
        if (mWriteScale[bone])
            t.LocalScale = scale;
    }

    // A layer under full weight, or fading from one state to the next: what it gives the bone is mixed with the pose
    // below it, if the layer touches the bone at all.
    private static void Blend(
        in PoseStep step,
        int bone,
        ref Vector3 position,
        ref Quaternion rotation,
        ref Vector3 scale
    )
    {
        var layerPosition = position;
        var layerRotation = rotation;
        var layerScale = scale;
        bool touched = Sample(step.Clip, step.Time, bone, ref layerPosition, ref layerRotation, ref layerScale);
        if (step.Kind == StepKind.Fade)
        {
            var fadePosition = position;
            var fadeRotation = rotation;
            var fadeScale = scale;
            touched |= Sample(step.Next, step.NextTime, bone, ref fadePosition, ref fadeRotation, ref fadeScale);
            float w = step.FadeWeight;
            layerPosition = Vector3.Lerp(layerPosition, fadePosition, w);
            layerRotation = Quaternion.Slerp(layerRotation, fadeRotation, w);
            layerScale = Vector3.Lerp(layerScale, fadeScale, w);
        }
        if (!touched)
            return;
        float weight = step.Weight;
        if (weight >= 1f)
        {
            position = layerPosition;
            rotation = layerRotation;
            scale = layerScale;
        }
        else
        {
            position = Vector3.Lerp(position, layerPosition, weight);
            rotation = Quaternion.Slerp(rotation, layerRotation, weight);
            scale = Vector3.Lerp(scale, layerScale, weight);
        }
    }

    // Samples the bone's channels of a clip at a local time into the pose; tells whether the clip has any.
    private static bool Sample(
        ClipBinding? binding,
        float local,
        int bone,
        ref Vector3 position,
        ref Quaternion rotation,
        ref Vector3 scale
    )
    {
        if (binding is null)
            return false;
        int from = binding.ChannelStart[bone],
            to = binding.ChannelStart[bone + 1];
        var clip = binding.Clip;
        for (int c = from; c < to; c++)
        {
            var channels = clip.Bones[binding.Channels[c]];
            channels.Position?.Sample(local, out position);
            channels.Rotation?.Sample(local, out rotation);
            channels.Scale?.Sample(local, out scale);
        }
        return to > from;
    }

    // Adds the bone's motion in a clip, away from the clip's start, onto the pose.
    private static void Add(
        ClipBinding binding,
        float local,
        float weight,
        int bone,
        ref Vector3 position,
        ref Quaternion rotation,
        ref Vector3 scale
    )
    {
        var clip = binding.Clip;
        for (int c = binding.ChannelStart[bone]; c < binding.ChannelStart[bone + 1]; c++)
        {
            int j = binding.Channels[c];
            var channels = clip.Bones[j];
            if (channels.Position is { } pc)
            {
                pc.Sample(local, out var p);
                position += (p - binding.RefPosition[j]) * weight;
            }
            if (channels.Rotation is { } rc)
            {
                rc.Sample(local, out var r);
                var delta = r * Quaternion.Inverse(binding.RefRotation[j]);
                rotation = Quaternion.Slerp(Quaternion.Identity, delta, weight) * rotation;
            }
            if (channels.Scale is { } sc)
            {
                sc.Sample(local, out var v);
                scale += (v - binding.RefScale[j]) * weight;
            }
        }
    }

    private enum StepKind : byte
    {
        Replace,
        Blend,
        Fade,
        Add,
    }

    // One layer's part in the pose: a clip and its local time, and for a fade the next state's too.
    private struct PoseStep
    {
        public StepKind Kind;
        public ClipBinding? Clip;
        public float Time;
        public ClipBinding? Next;
        public float NextTime;
        public float FadeWeight;
        public float Weight;
        public bool[]? Mask;
    }

    private sealed class BoneWriter(Animator animator, int bone) : DeferredPose
    {
        public override void Write() => animator.WriteBone(bone);
    }
}
