namespace Keel.Animation;

// The pose's steps: each layer's samples, blends and additions taken in order, and the bones they write.
partial class Animator
{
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
                var delta = QuaternionMaths.Multiply(r, Quaternion.Inverse(binding.RefRotation[j]));
                rotation = QuaternionMaths.Multiply(Quaternion.Slerp(Quaternion.Identity, delta, weight), rotation);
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
