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
                var delta = QuaternionMaths.Multiply(r, Quaternion.Inverse(binding.RefRotation[j]));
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
}
