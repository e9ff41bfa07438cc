namespace Brackwater;

/// <summary>A panel of the musical puzzle screen, serving one kind of screen for the puzzle it is shown with.</summary>
public abstract class QVMusicalPuzzlePanelUI : QVBehaviour
{
    /// <summary>The kind of screen this panel serves.</summary>
    public QVMusicalPuzzle.eScreen Screen;

    private bool mIsOpen;
    private QVMusicalPuzzle? mMusicalPuzzle;

    /// <summary>The row sound now playing, or none.</summary>
    protected QVAudioObject? mRowAudioObject;

    public bool IsOpen => mIsOpen;

    public QVMusicalPuzzle? MusicalPuzzle => mMusicalPuzzle.OrNull();

    public void Show(QVMusicalPuzzle? musicalPuzzle)
    {
        if (mIsOpen || !musicalPuzzle.Exists())
            return;
        mIsOpen = true;
        mMusicalPuzzle = musicalPuzzle;
        Owner.SetActive(true);
        OnShow();
    }

    public void Close()
    {
        if (!mIsOpen)
            return;
        OnClose();
        mIsOpen = false;
        mMusicalPuzzle = null;
        Owner.SetActive(false);
    }

    protected abstract void OnShow();

    protected abstract void OnClose();

    /// <summary>
    /// Plays a row's or the puzzle's sound and waits until it ends, at most five seconds; a missing sound is a
    /// pause of the given length instead. The waits run on real time, so they end while the game stands paused.
    /// </summary>
    protected IEnumerator PlaySoundAndWait(QVOneShotSoundCue? soundCue, float noSoundWaitTime)
    {
        if (soundCue is null || !soundCue.IsPlayable())
        {
            if (noSoundWaitTime > 0f)
                yield return Wait.RealSeconds(noSoundWaitTime);
            yield break;
        }
        var audio = soundCue.CreateAudioObject(Vector3.Zero, false);
        mRowAudioObject = audio;
        audio.Play();
        float started = Clock.UnscaledTime;
        while (audio.Exists() && audio.IsPlaying && Clock.UnscaledTime - started < cLongestSound)
            yield return null;
        DestroyRowAudioObject();
    }

    /// <summary>Silences and forgets the row sound now playing, if any.</summary>
    protected void DestroyRowAudioObject()
    {
        if (mRowAudioObject.Exists())
            Destroy(mRowAudioObject.Owner);
        mRowAudioObject = null;
    }

    private const float cLongestSound = 5f;
}
