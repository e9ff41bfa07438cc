namespace Brackwater;

/// <summary>How much the run's authorities want the player, and the bounty on the ship.</summary>
public class QVWantedLevel : QVBehaviour
{
    public int CurrentBounty;

    /// <summary>The level reached, 0 while the player is not wanted.</summary>
    public int CurrentWantedLevelNumber => 0;

    /// <summary>The wanted level in a save: the bounty on the ship.</summary>
    [Serializable]
    public sealed class QVSave : QVObjectSave
    {
        public int CurrentBounty;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVWantedLevel level)
                CurrentBounty = level.CurrentBounty;
        }

        public override bool CanBeLoaded() => true;

        public void Load(QVWantedLevel level) => level.CurrentBounty = CurrentBounty;
    }
}
