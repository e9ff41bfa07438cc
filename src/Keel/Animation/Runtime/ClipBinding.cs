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
}
