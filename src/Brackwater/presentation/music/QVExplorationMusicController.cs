/*
 * Each update compares the biome the map calls for with the one now playing and switches the piece
 * when they differ, with biome 0 standing for no music. Intense moments are kept one per owner,
 * and the largest value among them is sent as the tension parameter. Events that arrive while no
 * piece plays are held in a list, which the next piece check posts if it starts a piece and
 * empties either way.
 */
namespace Brackwater;

/// <summary>
/// Music on the exploration map: the piece for the map's biome, intense moments that raise a tension parameter,
/// and event handlers whose events wait for a piece when none plays.
/// </summary>
public sealed class QVExplorationMusicController : QVMusicController
{
    /// <summary>A moment that raises the tension for as long as its owner keeps it.</summary>
    public sealed class IntenseMoment(object owner, float intensityValue)
    {
        public readonly object Owner = owner;
        public float IntensityValue = intensityValue;
    }

    public List<MusicPiece> MusicPieces = [];

    [QVAudioEvent]
    public string ExplorationEnterTensionEvent = "";

    [QVAudioParameter]
    public string ExplorationTensionParam = "";

    public bool ConstantTension;

    public float ContantTensionIntensityValue;

    /// <summary>
    /// The biome whose piece is playing, or 0 for none; OnHandleMusicEvent relies on it to tell
    /// whether an event must wait.
    /// </summary>
    private eQVBiome mMusicBiome;
    private readonly List<IntenseMoment> mIntenseExplorationMoments = [];
    private readonly List<string> mDelayedEvents = [];

    public bool InIntenseMoment => mIntenseExplorationMoments.Count > 0;

    public eQVBiome MusicBiome => mMusicBiome;

    public override void OnPlayingStarted()
    {
        base.OnPlayingStarted();
        // Forces the check below to see a change, so the piece starts even if the biome is the
        // same as last time.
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
        if (IsCrossingOut(meta))
            return 0;
        var map = meta.ActiveExplorationMap;
        return map.Exists() ? map.Biome : 0;
    }

    // While the ship sails off through a gate and the screen goes black, the old waters' music fades out.
    private static bool IsCrossingOut(QVMetaGameManager meta)
    {
        var ship = meta.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip as QVExplorationSeaVessel;
        var interactor = ship.OrNull()?.SeaVesselController.OrNull()?.ActiveMapFeatureInteractor as QVExitMapInteractor;
        // Only these gate states count as leaving; in any other state the map's biome still
        // decides.
        return interactor.Exists()
            && interactor.State
                is QVExitMapInteractor.eState.LockedIn
                    or QVExitMapInteractor.eState.TransitioningOut
                    or QVExitMapInteractor.eState.MapChangeQuestEvent;
    }

    private void UpdatePiece()
    {
        var wanted = WantedBiome();
        if (wanted != mMusicBiome)
        {
            mMusicBiome = wanted;
            if (PlayMusicPiece(MusicPieces, wanted))
            {
                // Posted after the piece has started, since the events were held back for lack of
                // one.
                foreach (var e in mDelayedEvents)
                    Music.OrNull()?.PostEvent(e, false);
            }
            else
            {
                // Back to 0 because nothing plays, so events are held again and the next update
                // retries the biome.
                mMusicBiome = 0;
                Music.OrNull()?.PostEvent(Music.OrNull()?.SilenceMusicPiece, false);
            }
        }
        // Runs even when the biome is unchanged, so a held event lives only until the next check.
        mDelayedEvents.Clear();
    }

    public override bool OnHandleMusicEvent(QVMusicEventHandler handler)
    {
        // True tells the caller that the event has been taken over here; false leaves it to the
        // caller.
        if (mMusicBiome != 0)
            return false;
        mDelayedEvents.Add(handler.AudioEvent);
        return true;
    }

    public override void OnPlayingUpdate()
    {
        UpdatePiece();
        mIntenseExplorationMoments.RemoveAll(static m => QVMusicController.IsOwnerGone(m.Owner));
        if (mIntenseExplorationMoments.Count == 0)
            return;
        // The strongest moment wins; values are not added up. Moments of 0.3 and 0.7 send 0.7, and
        // a negative value counts as 0.
        float largest = 0f;
        foreach (var moment in mIntenseExplorationMoments)
            largest = MathF.Max(largest, moment.IntensityValue);
        Music.OrNull()?.SetRTPCValue(ExplorationTensionParam, largest);
    }

    public override void OnPlayingStopped()
    {
        base.OnPlayingStopped();
        mIntenseExplorationMoments.Clear();
    }

    public void AddIntenseExplorationMoment(object owner, float intensityValue)
    {
        foreach (var moment in mIntenseExplorationMoments)
        {
            if (ReferenceEquals(moment.Owner, owner))
            {
                moment.IntensityValue = intensityValue;
                return;
            }
        }
        mIntenseExplorationMoments.Add(new IntenseMoment(owner, intensityValue));
        // Posted only on going from no moments to one; later owners just join the tension already
        // running.
        if (mIntenseExplorationMoments.Count == 1)
            Music.OrNull()?.PostEvent(ExplorationEnterTensionEvent, false);
    }

    public void RemoveIntenseExplorationMoment(object owner)
    {
        for (int i = mIntenseExplorationMoments.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(mIntenseExplorationMoments[i].Owner, owner))
                mIntenseExplorationMoments.RemoveAt(i);
        }
    }
}
