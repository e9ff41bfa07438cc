/*
 * Holds the tooltip views of one group and decides whether a request refreshes a view, adds one or
 * is dropped. The manager picks the group through FindPrefabForDataSource and hands the template
 * to TryCreateOrUpdateTooltip, which updates a matching entry or, if the group is full, evicts one
 * through DestroyLowestPriority before CreateNewTooltip spawns the view. All of it works on the
 * Tooltips list, whose order settles ties in eviction. Walks that remove entries advance the index
 * only when they keep one, since a removal moves the next entry into the same place.
 */
namespace Brackwater;

public partial class QVTooltipsManager
{
    /// <summary>
    /// A set of tooltip views that share a parent and a limit. Entries stay in creation order; an entry whose view
    /// destroyed itself at the end of its fade is missing, still counts against the limit, and is dropped by the
    /// next walk that meets it.
    /// </summary>
    public sealed class TooltipGroup
    {
        public List<QVTooltipUI?>? Prefabs = [];
        public Transform? ParentTransform;
        public float ShowDelay;
        public bool MouseLinked;
        /// <summary>
        /// Negative means no limit. Zero lets nothing in: the empty list already meets the limit
        /// and has no entry to evict.
        /// </summary>
        public int MaxNumber = -1;
        /// <summary>
        /// Zero switches the pause check in DestroyInvalidTooltips off.
        /// </summary>
        public eQVPauseType RemoveOnPause;
        public List<QVTooltipUI?> Tooltips = [];

        public int NumOfTooltips => Tooltips.Count;

        /// <summary>
        /// The manager drops invalid groups at start. A null list passes here though it never
        /// yields a prefab, while an empty list, or one with only missing prefabs, fails.
        /// </summary>
        public bool IsValid()
        {
            if (Prefabs is null)
                return true;
            foreach (var prefab in Prefabs)
            {
                if (prefab.Exists())
                    return true;
            }
            return false;
        }

        public bool ReachedLimit() => MaxNumber >= 0 && NumOfTooltips >= MaxNumber;

        /// <summary>
        /// List order is the preference: where several prefabs accept the data source, the first
        /// one is used.
        /// </summary>
        public QVTooltipUI? FindPrefabForDataSource(IQVTooltipDataSource? dataSource)
        {
            if (Prefabs is null)
                return null;
            foreach (var prefab in Prefabs)
            {
                if (prefab.Exists() && prefab.CanUseDataSource(dataSource))
                    return prefab;
            }
            return null;
        }

        public void TryCreateOrUpdateTooltip(
            QVTooltipUI? template,
            EngineObject? sourceObj,
            IQVTooltipDataSource? dataSource,
            string? sourceTag,
            int priority,
            bool instantShow,
            bool isRebase,
            int offset
        )
        {
            if (!template.Exists() || !sourceObj.Exists())
                return;
            foreach (var entry in Tooltips)
            {
                if (!entry.Exists())
                    continue;
                // The same source may hold several entries as long as the template or the tag
                // differs; only a match on all of these refreshes a view instead of adding one.
                if (
                    entry.Prefab != template
                    || entry.SourceObj != sourceObj
                    || entry.SourceTag != sourceTag
                    || !entry.CanUseDataSource(dataSource)
                )
                    continue;
                // Callers may build a new data source for every request, so the view is handed one
                // only when the instance differs.
                if (!ReferenceEquals(dataSource, entry.DataSource))
                    entry.SetDataSource(dataSource);
                // A refresh takes over priority and instant setting only; isRebase and offset have
                // their effect when a view is created.
                entry.Priority = priority;
                entry.InstantShow = instantShow;
                return;
            }
            // Eviction is tried only when the group is full. If every entry outranks the request,
            // nothing is evicted and the request is dropped.
            if (!ReachedLimit() || DestroyLowestPriority(priority))
                CreateNewTooltip(template, sourceObj, dataSource, sourceTag, priority, instantShow, isRebase, offset);
        }

        /// <summary>Evicts the lowest-priority entry not above <paramref name="minPriority"/>, the oldest on a tie.</summary>
        public bool DestroyLowestPriority(int minPriority)
        {
            int lowest = int.MaxValue;
            int index = -1;
            for (int i = 0; i < Tooltips.Count; i++)
            {
                // A missing entry has no priority left to keep it; it goes as if it had the lowest.
                int priority = Tooltips[i].Exists() ? Tooltips[i]!.Priority : int.MinValue;
                // The strict comparison keeps the earliest of equals. Priorities 5, 2, 2 with a
                // minPriority of 2 evict index 1; with a minPriority of 1 nothing goes and the
                // result is false.
                if (priority <= minPriority && priority < lowest)
                {
                    lowest = priority;
                    index = i;
                }
            }
            if (index < 0)
                return false;
            DestroyEntry(index);
            return true;
        }

        public QVTooltipUI? CreateNewTooltip(
            QVTooltipUI? template,
            EngineObject? sourceObj,
            IQVTooltipDataSource? dataSource,
            string? sourceTag,
            int priority,
            bool instantShow,
            bool isRebase,
            int offset
        )
        {
            var view = QVSpawner.Current.SpawnComponent(template, ParentTransform, Vector3.Zero, Quaternion.Identity);
            if (!view.Exists())
                return null;
            var layout = view.Find<ColumnLayout>();
            // Replaces the bottom padding alone; the other sides stay as the prefab has them.
            if (isRebase && layout.Exists())
                layout.Padding = layout.Padding with { Bottom = offset };
            // An instant tooltip gets a delay of 0 in place of the group's ShowDelay.
            view.Initialize(
                template,
                sourceObj,
                dataSource,
                sourceTag,
                priority,
                instantShow ? 0f : ShowDelay,
                instantShow
            );
            // Appending keeps creation order, on which the tie rule of DestroyLowestPriority
            // rests.
            Tooltips.Add(view);
            return view;
        }

        /// <summary>
        /// Called by the manager once it finds that the source or the words are new, so a request
        /// repeated each frame does not fill the log. An error text is added after " / ".
        /// </summary>
        internal static void NoteShown(IQVTooltipDataSource? dataSource)
        {
            if (!dataSource.Exists())
                return;
            string error = dataSource.ErrorText ?? "";
            Log.Info($"A tooltip shows: {dataSource.MainText}{(error.Length == 0 ? "" : " / " + error)}");
        }

        /// <summary>
        /// Unlike the other two overloads, this one removes missing entries as it goes, so it must
        /// not be called while Tooltips is being enumerated. The manager calls it just before
        /// TryCreateOrUpdateTooltip, which frees places held by missing entries met before a match.
        /// </summary>
        public bool IsShowingTooltip(EngineObject? sourceObj, string? sourceTag)
        {
            if (!sourceObj.Exists())
                return false;
            for (int i = 0; i < Tooltips.Count; )
            {
                var entry = Tooltips[i];
                // A missing entry drops only itself; the group's other tooltips stay tracked.
                if (!entry.Exists())
                {
                    Tooltips.RemoveAt(i);
                    continue;
                }
                // An inactive or disabled view does not count as showing, though it stays in the
                // list and TryCreateOrUpdateTooltip can still refresh it.
                if (entry.SourceObj == sourceObj && IsLive(entry) && entry.SourceTag == sourceTag)
                    return true;
                i++;
            }
            return false;
        }

        public bool IsShowingTooltip(EngineObject? sourceObj)
        {
            foreach (var entry in Tooltips)
            {
                if (entry.Exists() && entry.SourceObj == sourceObj && IsLive(entry))
                    return true;
            }
            return false;
        }

        public bool IsShowingTooltip()
        {
            foreach (var entry in Tooltips)
            {
                if (entry.Exists() && IsLive(entry))
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Returns false when the view is not in this group's list, and then leaves it untouched.
        /// </summary>
        public bool DestroyTooltip(QVTooltipUI? tooltip)
        {
            int index = Tooltips.IndexOf(tooltip);
            if (index < 0)
                return false;
            DestroyEntry(index);
            return true;
        }

        /// <summary>
        /// A null predicate clears the whole group, which is how the manager hides everything. A
        /// bare null would also fit the overload taking a source object, hence the cast at that
        /// call.
        /// </summary>
        public void DestroyTooltips(Predicate<QVTooltipUI>? predicate)
        {
            for (int i = 0; i < Tooltips.Count; )
            {
                var entry = Tooltips[i];
                if (!entry.Exists() || predicate is null || predicate(entry))
                    DestroyEntry(i);
                else
                    i++;
            }
        }

        public void DestroyTooltips(EngineObject? sourceObj)
        {
            for (int i = 0; i < Tooltips.Count; )
            {
                var entry = Tooltips[i];
                if (!entry.Exists() || entry.SourceObj == sourceObj)
                    DestroyEntry(i);
                else
                    i++;
            }
        }

        /// <summary>
        /// Tags must be equal, so a null tag removes only the source's untagged entries, not all of
        /// them.
        /// </summary>
        public void DestroyTooltips(EngineObject? sourceObj, string? sourceTag)
        {
            for (int i = 0; i < Tooltips.Count; )
            {
                var entry = Tooltips[i];
                if (!entry.Exists() || (entry.SourceObj == sourceObj && entry.SourceTag == sourceTag))
                    DestroyEntry(i);
                else
                    i++;
            }
        }

        public void DestroyInvalidTooltips()
        {
            // Read once before the walk: a pause of the chosen type empties the group, whatever
            // state the sources are in.
            bool paused = RemoveOnPause != 0 && QVTimeManager.IsBeingPausedBy(RemoveOnPause);
            for (int i = 0; i < Tooltips.Count; )
            {
                var entry = Tooltips[i];
                if (!entry.Exists() || !entry.SourceObj.Exists() || !entry.DataSource.Exists() || paused)
                    DestroyEntry(i);
                else
                    i++;
            }
        }

        private void DestroyEntry(int index)
        {
            var entry = Tooltips[index];
            // The entry leaves the list whether or not its view still exists; the walks above rely
            // on this to come to an end, as they do not advance after a removal.
            Tooltips.RemoveAt(index);
            // Destroys the whole object that carries the view, not just the component.
            if (entry.Exists())
                Component.Destroy(entry.Owner);
        }

        /// <summary>
        /// The entry must exist; callers check that first.
        /// </summary>
        private static bool IsLive(QVTooltipUI entry) => entry.Owner.ActiveInHierarchy && entry.Enabled;
    }
}
