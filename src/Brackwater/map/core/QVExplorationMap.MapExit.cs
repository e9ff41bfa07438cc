/*
 * Describes how maps join up, as a graph walked from either side. A MapExit belongs to one edge of
 * a map and lists its links; a MapLink names two maps and the direction used on each, and finds
 * the exits again through GetMapExit. Locked, barred and hidden state lives on the link, so both
 * ends see the same values, and an exit answers by asking its links.
 */
namespace Brackwater;

public partial class QVExplorationMap
{
    /// <summary>The exit on one edge of a map and the links that go through it.</summary>
    public sealed class MapExit : IQVLabeled
    {
        private readonly eQVCardinalDirection mLinkDirection;
        private bool mDiscovered;

        public readonly List<MapLink> Links = [];
        public QVMapExitController? Controller;
        public QVExitMapFeature? ExitMapFeature;

        public MapExit(eQVCardinalDirection linkDirection) => mLinkDirection = linkDirection;

        public eQVCardinalDirection LinkDirection => mLinkDirection;

        public bool Discovered
        {
            get => mDiscovered;
            set => mDiscovered = value;
        }

        /// <summary>The label of the exit's feature; without one it reads empty and ignores writes.</summary>
        public string Label
        {
            get => ExitMapFeature.Exists() ? ExitMapFeature.Label : "";
            set
            {
                if (ExitMapFeature.Exists())
                    ExitMapFeature.Label = value;
            }
        }

        public bool HasLink() => Links.Count > 0;

        /// <summary>
        /// A null test matches the first link, which makes this the same as HasLink without
        /// arguments.
        /// </summary>
        public bool HasLink(Predicate<MapLink>? match) => GetLink(match) is not null;

        /// <summary>
        /// One open link is enough, and an exit without links is closed. With one open and one
        /// barred link both this and IsBarred are true, so neither is the opposite of the other.
        /// </summary>
        public bool IsOpen()
        {
            foreach (var link in Links)
            {
                if (link.IsOpen)
                    return true;
            }
            return false;
        }

        public bool IsBarred()
        {
            foreach (var link in Links)
            {
                if (link.IsBarred)
                    return true;
            }
            return false;
        }

        public MapLink? GetLink(Predicate<MapLink>? match)
        {
            foreach (var link in Links)
            {
                if (match is null || match(link))
                    return link;
            }
            return null;
        }
    }

    /// <summary>A way between an exit of one map and an exit of another; both exits hold the same link.</summary>
    public sealed class MapLink
    {
        public QVExplorationMap? MapA;
        public eQVCardinalDirection MapALinkDirection;
        public QVExplorationMap? MapB;
        public eQVCardinalDirection MapBLinkDirection;

        /// <summary>
        /// A new link starts locked and so is closed until something unlocks it.
        /// </summary>
        private bool mIsLocked = true;
        private bool mIsBarred;
        private bool mHidden;

        /// <summary>
        /// The two flags are independent: unlocking a link that is also barred leaves it closed
        /// until the bar is lifted too.
        /// </summary>
        public bool IsOpen => !mIsLocked && !mIsBarred;

        public bool IsLocked
        {
            get => mIsLocked;
            set => mIsLocked = value;
        }

        public bool IsBarred
        {
            get => mIsBarred;
            set => mIsBarred = value;
        }

        /// <summary>Hidden by itself, or because a map at either end is missing or hidden; writing sets only its own flag.</summary>
        public bool IsHidden
        {
            get => mHidden || !MapA.Exists() || !MapB.Exists() || MapA.Hidden || MapB.Hidden;
            set => mHidden = value;
        }

        /// <summary>The link's own hidden flag, whatever its maps say.</summary>
        public bool IsHiddenFlag => mHidden;

        /// <summary>
        /// Looked up on each read rather than stored, and null when the map at this end is missing.
        /// </summary>
        public MapExit? MapAExit => MapA.OrNull()?.GetMapExit(MapALinkDirection);

        public MapExit? MapBExit => MapB.OrNull()?.GetMapExit(MapBLinkDirection);

        public bool IsValid() => MapA.Exists() && MapB.Exists();

        /// <summary>
        /// The existence check matters: without it a null map would match a link whose own end is
        /// null.
        /// </summary>
        public bool IsLinkForMap(QVExplorationMap? map) =>
            map.Exists() && (ReferenceEquals(map, MapA) || ReferenceEquals(map, MapB));

        /// <summary>
        /// Guarded for the same reason, since the exit at an end with no map is null and would
        /// equal a null argument.
        /// </summary>
        public bool IsForMapExit(MapExit? mapExit) =>
            mapExit is not null && (ReferenceEquals(mapExit, MapAExit) || ReferenceEquals(mapExit, MapBExit));

        public bool IsForExitMapFeature(QVExitMapFeature? exitMapFeature) =>
            exitMapFeature.Exists()
            && (
                ReferenceEquals(exitMapFeature, MapAExit?.ExitMapFeature)
                || ReferenceEquals(exitMapFeature, MapBExit?.ExitMapFeature)
            );

        /// <summary>
        /// A match at either end is enough, and a missing map is passed over.
        /// </summary>
        public bool MapHasLabel(string? label) =>
            (MapA.Exists() && MapA.CompareLabels(label)) || (MapB.Exists() && MapB.CompareLabels(label));

        /// <summary>
        /// Gives the direction as seen from the source map. A map at neither end yields North,
        /// which looks like a real answer, so check IsLinkForMap first when that is possible.
        /// </summary>
        public eQVCardinalDirection GetLinkDirection(QVExplorationMap? sourceMap)
        {
            if (sourceMap.Exists() && ReferenceEquals(sourceMap, MapA))
                return MapALinkDirection;
            if (sourceMap.Exists() && ReferenceEquals(sourceMap, MapB))
                return MapBLinkDirection;
            return eQVCardinalDirection.North;
        }

        /// <summary>The map at the other end from the given one.</summary>
        public QVExplorationMap? GetOtherMap(QVExplorationMap? map) => ReferenceEquals(MapA, map) ? MapB : MapA;

        /// <summary>
        /// True when either end is the active map; the link may still be locked, barred or hidden.
        /// </summary>
        public bool IsConnectingActiveExplorationMap() =>
            (MapA.Exists() && MapA.IsActiveMap) || (MapB.Exists() && MapB.IsActiveMap);
    }
}
