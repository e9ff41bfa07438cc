/*
 * Saves which objects hold a pause, and of which type, so that loading can pause them again. Save
 * gathers the records from the manager's pausers, and Load replays them through the time manager's
 * own Pause.
 */
namespace Brackwater;

public sealed partial class QVTimeManager
{
    /// <summary>The pausers whose objects are saved too; loading pauses them again.</summary>
    [Serializable]
    public sealed class QVSave : QVObjectSave
    {
        public List<QVPauserSave>? PauserSaves;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVTimeManager manager)
                return;
            var registry = QVSavableObjectReferenceManager.Instance;
            foreach (var entry in manager.mPausers)
            {
                // Only objects known to the reference registry can be found again after loading;
                // with three pausers and one registered, one record is written.
                if (!entry.Obj.Exists() || registry is null || !registry.ContainsReference(entry.Obj))
                    continue;
                // Made on the first record, so the list stays null when nothing qualifies, which
                // Load accepts.
                PauserSaves ??= [];
                PauserSaves.Add(
                    new QVPauserSave { Obj = new QVSavableObjectReference<object>(entry.Obj), Type = entry.Type }
                );
            }
        }

        public override bool CanBeLoaded() => true;

        /// <summary>Pauses every saved pauser whose object was made again.</summary>
        public void Load()
        {
            if (PauserSaves is null)
                return;
            foreach (var pauser in PauserSaves)
            {
                // Skips a null record, a missing reference and one whose object did not come back.
                if (pauser?.Obj?.Object is { } obj)
                    Pause(obj, pauser.Type);
            }
        }
    }

    [Serializable]
    public sealed class QVPauserSave
    {
        public QVSavableObjectReference<object>? Obj;
        public eQVPauseType Type;
    }
}
