namespace Brackwater;

public partial class QVExplorationMap
{
    /// <summary>
    /// A map in a save: the environment and look it was made with, where it sits on the world map, its explored
    /// nodes, discovered exits, islands, fog and extra entities, from which the saved-game generators
    /// make it again.
    /// </summary>
    [Serializable]
    public class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVExplorationMapEnvironmentBlueprint>? MapBlueprint;
        public Vector2 WorldMapNormalizedPosition;
        public string? MapLabel;
        public CVLocalizedText? MapName;
        public eQVBiome Biome;
        public eQVExplorationMapFlags MapFlags;
        public eQVTimeOfDay OnMapEnterAllowedTimeOfDays;
        public eQVSeaArenaWaterMode SeaArenaWaterMode;
        public List<QVSavableAssetReference<QVExplorationWeather>>? WeatherPrefabs;
        public List<QVMusicControllerConfigSave>? MusicControllerConfigSaves;
        public QVSavableAssetReference<QVIceSheet>? IceSheetPrefab;
        public QVExplorationMapGridSave? MapGridSave;
        public QVExplorationMapGridOptimizedSave? MapGridSaveOptimized;
        public List<QVExplorationMapExitSave> MapExitSaves = [];
        public List<QVIslandSave> IslandSaves = [];
        public QVFogOfWar.QVSave? FogOfWarSave;
        public List<QVSavableAssetReference<QVShopPricesModifier>>? ShopPriceModifiers;
        public List<QVSavableAssetReference<QVEntity>>? AdditionalMapPrefabs;
        public int MapNodesExploredAndPaidFor;
        public bool Hidden;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVExplorationMap map || !map.Exists())
                return;
            MapBlueprint = new QVSavableAssetReference<QVExplorationMapEnvironmentBlueprint>(map.Blueprint);
            WorldMapNormalizedPosition = map.WorldMapNormalizedPosition;
            MapLabel = map.Label;
            // A copy, so that the written record holds nothing of the live map.
            MapName = map.mMapName is null ? null : new CVLocalizedText(map.mMapName.TextID);
            Biome = map.Biome;
            MapFlags = map.mMapFlags;
            OnMapEnterAllowedTimeOfDays = map.mOnMapEnterAllowedTimeOfDays;
            SeaArenaWaterMode = map.SeaArenaWaterType;
            WeatherPrefabs = [];
            foreach (var weather in map.mWeatherSettings.Prefabs ?? [])
                WeatherPrefabs.Add(new QVSavableAssetReference<QVExplorationWeather>(weather.OrNull()));
            if (map.mMusicControllerConfigs is { Count: > 0 } configs)
            {
                var saves = new List<QVMusicControllerConfigSave>();
                foreach (var config in configs)
                {
                    if (config is not null && config.MusicControllerPrefab.Exists())
                        saves.Add(new QVMusicControllerConfigSave(config));
                }
                MusicControllerConfigSaves = saves.Count > 0 ? saves : null;
            }
            // Only the template: the ice itself is drawn again from its revealers when the sheet is spawned anew.
            var iceSheet = map.IceSheet;
            if (iceSheet.Exists())
            {
                var source = iceSheet.FindSourceAsset<QVIceSheet>();
                if (!source.Exists())
                    source = iceSheet.Owner.Source.OrNull()?.Root.GetComponent<QVIceSheet>();
                IceSheetPrefab = new QVSavableAssetReference<QVIceSheet>(source);
            }
            if (map.mAdditionalMapPrefabs is not null)
                AdditionalMapPrefabs =
                [
                    .. map.mAdditionalMapPrefabs.Select(e => new QVSavableAssetReference<QVEntity>(e.OrNull())),
                ];
            if (map.MapGrid.Exists())
            {
                MapGridSaveOptimized = new QVExplorationMapGridOptimizedSave();
                MapGridSaveOptimized.Save(map.MapGrid);
            }
            foreach (var exit in map.mMapExits)
            {
                if (exit is not null && exit.HasLink())
                    MapExitSaves.Add(new QVExplorationMapExitSave(exit));
            }
            IslandSaves.Capacity = map.Islands.Count;
            foreach (var island in map.Islands)
            {
                if (!island.Exists())
                    continue;
                var record = new QVIslandSave();
                record.Save(island);
                IslandSaves.Add(record);
            }
            // Built anew from the fog, its mask copied: an empty record when the map has no fog.
            FogOfWarSave = new QVFogOfWar.QVSave(map.FogOfWar);
            if (map.mShopPriceModifiers.Count > 0)
                ShopPriceModifiers =
                [
                    .. map.mShopPriceModifiers.Select(m => new QVSavableAssetReference<QVShopPricesModifier>(
                        m.OrNull()
                    )),
                ];
            MapNodesExploredAndPaidFor = map.mMapNodesExploredAndPaidFor;
            Hidden = map.mHidden;
        }

        /// <summary>The environment still exists and there is a grid record to rebuild the explored nodes from.</summary>
        public override bool CanBeLoaded() =>
            MapBlueprint is not null
            && !MapBlueprint.IsAssetObjectNull()
            && (MapGridSaveOptimized?.CanBeLoaded() == true || MapGridSave?.CanBeLoaded() == true);

        /// <summary>Registers the map, and its grid under each grid record's id.</summary>
        public override void OnSpawned(object? obj)
        {
            base.OnSpawned(obj);
            var grid = (obj as QVExplorationMap).OrNull()?.MapGrid;
            MapGridSave?.OnSpawned(grid);
            MapGridSaveOptimized?.OnSpawned(grid);
        }
    }
}
