namespace Brackwater;

/// <summary>
/// Music on the exploration map: the piece for the map's biome, intense moments that raise a tension parameter,
/// and event handlers whose events wait for a piece when none plays.
/// </summary>
public sealed class QVExplorationMusicController : QVMusicController
{
    public List<MusicPiece> MusicPieces = [];

    [QVAudioEvent]
    public string ExplorationEnterTensionEvent = "";

    [QVAudioParameter]
    public string ExplorationTensionParam = "";

    public bool ConstantTension;

    public float ContantTensionIntensityValue;

    private eQVBiome mMusicBiome;
    private readonly List<QVIntenseMoment> mIntenseExplorationMoments = [];
    private readonly List<string> mDelayedEvents = [];

    public bool InIntenseMoment => mIntenseExplorationMoments.Count > 0;

    public eQVBiome MusicBiome => mMusicBiome;

    public override void OnPlayingStarted()
    {
        base.OnPlayingStarted();
        mMusicBiome = 0;
        UpdatePiece();
        if (ConstantTension)
            AddIntenseExplorationMoment(this, ContantTensionIntensityValue);
    }

    private static eQVBiome WantedBiome()
    {
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager;
        if (!meta.Exists())
            return 0;
        var map = meta.ActiveExplorationMap;
        return map.Exists() ? map.Biome : 0;
    }

    private void UpdatePiece()
    {
        var wanted = WantedBiome();
        if (wanted != mMusicBiome)
        {
            mMusicBiome = wanted;
            if (PlayMusicPiece(MusicPieces, wanted))
            {
                foreach (var e in mDelayedEvents)
                    Music.OrNull()?.PostEvent(e, false);
            }
            else
            {
                mMusicBiome = 0;
                Music.OrNull()?.PostEvent(Music.OrNull()?.SilenceMusicPiece, false);
            }
        }
        mDelayedEvents.Clear();
    }

    public override bool OnHandleMusicEvent(QVMusicEventHandler handler)
    {
        if (mMusicBiome != 0)
            return false;
        mDelayedEvents.Add(handler.AudioEvent);
        return true;
    }

    public override void OnPlayingUpdate()
    {
        UpdatePiece();
        QVIntenseMoment.RemoveGone(mIntenseExplorationMoments);
        if (mIntenseExplorationMoments.Count == 0)
            return;
        float largest = 0f;
        foreach (var moment in mIntenseExplorationMoments)
            largest = MathF.Max(largest, moment.Value);
        Music.OrNull()?.SetRTPCValue(ExplorationTensionParam, largest);
    }

    public override void OnPlayingStopped()
    {
        base.OnPlayingStopped();
        mIntenseExplorationMoments.Clear();
    }

    public void AddIntenseExplorationMoment(object owner, float intensityValue)
    {
        if (QVIntenseMoment.TryReplace(mIntenseExplorationMoments, owner, intensityValue))
            return;
        mIntenseExplorationMoments.Add(new QVIntenseMoment(owner, intensityValue));
        if (mIntenseExplorationMoments.Count == 1)
            Music.OrNull()?.PostEvent(ExplorationEnterTensionEvent, false);
    }

    public void RemoveIntenseExplorationMoment(object owner) =>
        QVIntenseMoment.RemoveOwner(mIntenseExplorationMoments, owner);
}
