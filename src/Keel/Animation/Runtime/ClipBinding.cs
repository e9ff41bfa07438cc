namespace Keel.Animation;

/// <summary>One clip's channels mapped onto one animator's bones and parameters.</summary>
internal sealed class ClipBinding
{
    public required CompiledClip Clip;

    /// <summary>Animator bone index per clip bone; -1 for the root and for bones the model lacks.</summary>
    public required int[] Bones;

    /// <summary>Animator parameter index per parameter curve; -1 when the controller has no such parameter.</summary>
    public required int[] Parameters;

    /// <summary>Each bone's pose at the clip's start, the reference of additive layers.</summary>
    public required Vector3[] RefPosition;
    public required Quaternion[] RefRotation;
    public required Vector3[] RefScale;

    /// <summary>
    /// The clip bones each animator bone takes, in clip order: those of bone <c>b</c> are
    /// <c>Channels[ChannelStart[b]..ChannelStart[b + 1]]</c>.
    /// </summary>
    public int[] ChannelStart = [0];
    public int[] Channels = [];

    /// <summary>Lists the clip bones of each of the animator's <paramref name="boneCount"/> bones.</summary>
    public void ListChannels(int boneCount)
    {
        var start = new int[boneCount + 1];
        foreach (int b in Bones)
        {
            if (b >= 0)
                start[b + 1]++;
        }
        for (int b = 0; b < boneCount; b++)
            start[b + 1] += start[b];
        var channels = new int[start[boneCount]];
        var fill = start[..boneCount];
        for (int j = 0; j < Bones.Length; j++)
        {
            if (Bones[j] >= 0)
                channels[fill[Bones[j]]++] = j;
        }
        ChannelStart = start;
        Channels = channels;
    }
}
