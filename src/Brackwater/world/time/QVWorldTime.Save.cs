namespace Brackwater;

public partial class QVWorldTime
{
    /// <summary>The clock in a save: the time of day and the steps counted.</summary>
    [Serializable]
    public class QVSave : QVObjectSave
    {
        public eQVTimeOfDay TimeOfDay = eQVTimeOfDay.Day;
        public int TotalTimeSteps;

        /// <summary>Only the two values: the clock is saved without an object id.</summary>
        public override void Save(object? obj)
        {
            if (obj is not QVWorldTime time)
                return;
            TimeOfDay = time.mCurrentTime;
            TotalTimeSteps = time.mTotalTimeSteps;
        }

        public override bool CanBeLoaded() => true;

        /// <summary>
        /// Sets the fresh clock to the saved time with the saved count. A saved value that is not one time of day
        /// (0, or several flags) would leave the clock where stepping can never move it, so it loads as Day.
        /// </summary>
        public void Load(QVWorldTime? worldTime)
        {
            if (!worldTime.Exists())
                return;
            var time = QVTimeOfDay.IsSingleTimeOfDay(TimeOfDay)
                ? (eQVTimeOfDay)((int)TimeOfDay & QVTimeOfDay.cAllTimesOfDay)
                : eQVTimeOfDay.Day;
            worldTime.SetCurrentTime(time, TotalTimeSteps);
            OnSpawned(worldTime);
        }
    }
}
