namespace Brackwater;

/// <summary>Feeds a parameter of the audio object on its own object.</summary>
public abstract class QVAudioObjectModifier : QVBehaviour
{
    private QVAudioObject? mAudioObject;

    public QVAudioObject? AudioObject => mAudioObject.OrNull();

    protected override void OnCreate() => mAudioObject = Owner.GetComponent<QVAudioObject>();

    /// <summary>The audio system, when it exists and this object is registered with the sound engine.</summary>
    protected QVAudioSystem? ActiveAudioSystem
    {
        get
        {
            var audio = QVAudioSystem.Instance;
            return audio.Exists() && audio.IsRegistered(Owner) ? audio : null;
        }
    }
}
