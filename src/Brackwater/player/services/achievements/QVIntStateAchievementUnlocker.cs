/*
 * Tests stat change events against a target and unlocks when the matching whole-number stat is at
 * or above it. It listens only while enabled and with a stat template set.
 */
namespace Brackwater;

/// <summary>Unlocks once a whole-number stat reaches a target.</summary>
public sealed class QVIntStateAchievementUnlocker : QVAchievementUnlocker
{
    public QVIntStat? StatPrefab;
    public int Target;

    /// <summary>
    /// Remembers whether OnEnable subscribed, since it skips that when StatPrefab is missing.
    /// </summary>
    private bool mListening;

    protected override void OnEnable()
    {
        if (!StatPrefab.Exists())
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVStatValueChangedEvent>(OnStatValueChanged);
    }

    protected override void OnDisable()
    {
        if (mListening)
            QVEventsSystem.RemoveListener<QVStatValueChangedEvent>(OnStatValueChanged);
        mListening = false;
    }

    private void OnStatValueChanged(QVStatValueChangedEvent e)
    {
        var prefab = StatPrefab;
        // The stat is matched to the template by asset id, not by reference. With a Target of 10,
        // a jump from 9 to 12 still unlocks.
        if (e.Stat is QVIntStat stat && prefab.Exists() && stat.Value >= Target && stat.AssetID.Equals(prefab.AssetID))
            Unlock();
    }
}
