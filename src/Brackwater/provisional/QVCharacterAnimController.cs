/*
 * Keeps the aligners that pull the character towards targets. AddAlignment can first drop others
 * of the same name, while RemoveAlignment goes by instance and ignores null.
 */
namespace Brackwater;

/// <summary>Drives a character's animator.</summary>
public class QVCharacterAnimController : QVBehaviour
{
    public CVSockets? Sockets { get; set; }

    private readonly List<QVAnimationAligner> mAligners = [];

    public IReadOnlyList<QVAnimationAligner> Aligners => mAligners;

    public void Initialize(QVCharacter character) { }

    public void AddAlignment(QVAnimationAligner aligner, bool removePreExisting)
    {
        // Tested before the removal, so adding a listed aligner again leaves its namesakes in
        // place.
        if (mAligners.Contains(aligner))
            return;
        if (removePreExisting)
            mAligners.RemoveAll(a => a.Name == aligner.Name);
        mAligners.Add(aligner);
    }

    public void RemoveAlignment(QVAnimationAligner? aligner)
    {
        if (aligner is not null)
            mAligners.Remove(aligner);
    }
}
