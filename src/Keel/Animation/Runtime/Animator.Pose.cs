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

    // Pose buffers: the result, one layer's pose and the destination of a cross-fade.
    private Vector3[] mPosition = [],
        mLayerPosition = [],
        mFadePosition = [];
    private Quaternion[] mRotation = [],
        mLayerRotation = [],
        mFadeRotation = [];
    private Vector3[] mScale = [],
        mLayerScale = [],
        mFadeScale = [];
    private bool[] mTouched = [];

    private bool mPoseDirty = true;
    private int mSeenFrame = int.MinValue;
    private int mPoseCount;

    /// <summary>How many times the bones have been written; cheap evidence of culling at work.</summary>
    public int PoseCount => mPoseCount;

    private int mBindChildCount = -1;

    private void BindBones(AnimatorController controller)
    {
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
        mPosition = new Vector3[n];
        mLayerPosition = new Vector3[n];
        mFadePosition = new Vector3[n];
        mRotation = new Quaternion[n];
        mLayerRotation = new Quaternion[n];
        mFadeRotation = new Quaternion[n];
        mScale = new Vector3[n];
        mLayerScale = new Vector3[n];
        mFadeScale = new Vector3[n];
        mTouched = new bool[n];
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

    /// <summary>Writes the bones for the present state of every layer, unless they already show it.</summary>
    public void EnsurePosed()
    {
        EnsureBound();
        if (!mPoseDirty || !mBound || mBones.Length == 0)
            return;
        mPoseDirty = false;
        mPoseCount++;
        Array.Copy(mRestPosition, mPosition, mBones.Length);
        Array.Copy(mRestRotation, mRotation, mBones.Length);
        Array.Copy(mRestScale, mScale, mBones.Length);
        for (int i = 0; i < mLayers.Length; i++)
        {
            var l = mLayers[i];
            if (l.Current < 0 || (i > 0 && l.Weight <= 0f))
                continue;
            // A state without a clip, and not fading, leaves the pose as it is whichever way its layer blends: most
            // of a sailor's layers wait so for something to play.
            if (l.Next < 0 && l.Clips[l.Current] is null)
                continue;
            if (i > 0 && l.Layer.Blending == LayerBlending.Additive)
                PoseAdditive(l);
            else
                PoseOverride(l, i == 0 ? 1f : l.Weight);
        }
        WriteBones();
        if (mHearsPosed)
            ForEachActiveState(BehaviourCall.Posed);
    }

    private void PoseOverride(LayerRuntime l, float weight)
    {
        int n = mBones.Length;
        // A layer at full weight and not fading replaces what it touches and leaves the rest: it is sampled straight
        // into the pose, which gives the very values the general path below would copy over.
        if (l.Next < 0 && weight >= 1f)
        {
            Sample(l.Clips[l.Current], l.CurrentTime, mPosition, mRotation, mScale, l.Mask);
            return;
        }
        Array.Copy(mPosition, mLayerPosition, n);
        Array.Copy(mRotation, mLayerRotation, n);
        Array.Copy(mScale, mLayerScale, n);
        Array.Clear(mTouched);
        Sample(l.Clips[l.Current], l.CurrentTime, mLayerPosition, mLayerRotation, mLayerScale, l.Mask);
        if (l.Next >= 0)
        {
            Array.Copy(mPosition, mFadePosition, n);
            Array.Copy(mRotation, mFadeRotation, n);
            Array.Copy(mScale, mFadeScale, n);
            Sample(l.Clips[l.Next], l.NextTime, mFadePosition, mFadeRotation, mFadeScale, l.Mask);
            float w = l.FadeWeight;
            for (int i = 0; i < n; i++)
            {
                mLayerPosition[i] = Vector3.Lerp(mLayerPosition[i], mFadePosition[i], w);
                mLayerRotation[i] = Quaternion.Slerp(mLayerRotation[i], mFadeRotation[i], w);
                mLayerScale[i] = Vector3.Lerp(mLayerScale[i], mFadeScale[i], w);
            }
        }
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

    private void PoseAdditive(LayerRuntime l)
    {
        float fade = l.FadeWeight;
        AddLayer(l.Clips[l.Current], l.CurrentTime, l.Weight * (1f - fade), l.Mask);
        if (l.Next >= 0)
            AddLayer(l.Clips[l.Next], l.NextTime, l.Weight * fade, l.Mask);
    }

    private void AddLayer(ClipBinding? binding, float time, float weight, bool[]? mask)
    {
        if (binding is null || weight <= 0f)
            return;
        var clip = binding.Clip;
        float local = clip.LocalTime(time);
        for (int j = 0; j < binding.Bones.Length; j++)
        {
            int bi = binding.Bones[j];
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
                sc.Sample(local, out var s);
                mScale[bi] += (s - binding.RefScale[j]) * weight;
            }
        }
    }

    private void Sample(
        ClipBinding? binding,
        float time,
        Vector3[] positions,
        Quaternion[] rotations,
        Vector3[] scales,
        bool[]? mask
    )
    {
        if (binding is null)
            return;
        var clip = binding.Clip;
        float local = clip.LocalTime(time);
        for (int j = 0; j < binding.Bones.Length; j++)
        {
            int bi = binding.Bones[j];
            if (bi < 0 || (mask is not null && !mask[bi]))
                continue;
            var channels = clip.Bones[j];
            channels.Position?.Sample(local, out positions[bi]);
            channels.Rotation?.Sample(local, out rotations[bi]);
            channels.Scale?.Sample(local, out scales[bi]);
            mTouched[bi] = true;
        }
    }

    private void WriteBones()
    {
        for (int i = 0; i < mBones.Length; i++)
        {
            var bone = mBones[i];
            if (bone.IsDestroyed)
                continue;
            if (mWritePosition[i] || mWriteRotation[i])
                bone.SetLocalPose(mPosition[i], Quaternion.Normalize(mRotation[i]));
            if (mWriteScale[i])
                bone.LocalScale = mScale[i];
        }
    }
}
