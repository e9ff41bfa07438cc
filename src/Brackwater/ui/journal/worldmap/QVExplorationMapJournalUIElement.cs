namespace Brackwater;

/// <summary>
/// One known map on the journal's world map: its biome picture where it lies on the world, with the icons the
/// legend allows. A tap asks for its tooltip in tooltip mode and offers it as a destination otherwise.
/// </summary>
public sealed class QVExplorationMapJournalUIElement
    : QVBehaviour,
        IPointerDown,
        IPointerUp,
        IPointerEnter,
        IPointerExit
{
    public const float MIN_FOR_MOVE = 5.0f;

    /// <summary>A weather icon and the kinds of weather it stands for; 0 stands for a map without weather.</summary>
    [Serializable]
    public sealed class WeatherIcon
    {
        public eQVWeatherType WeatherType;
        public Image? IconImage;
    }

    public Transform? PlayerLocationUIPosition;
    public Image? MapImage;
    public Image? QuestImage;
    public Image? PortImage;
    public Image? PortWithDiscountImage;
    public Image? PortBlockedImage;
    public Image? TidalWaveImage;
    public Image? TravelDestinationImage;
    public Image? ActiveQuestImage;
    public Image? FactionControlImage;
    public List<WeatherIcon?> WeatherIcons = [];
    public Sprite? TemperateMapSprite;
    public Sprite? TropicalMapSprite;
    public Sprite? ArcticMapSprite;
    public Transform? NorthLinkPoint;
    public Transform? EastLinkPoint;
    public Transform? SouthLinkPoint;
    public Transform? WestLinkPoint;
    public float TravelModeNoLinkAlpha = 0.5f;
    public QVOneShotSoundCue OnHoverSound = new();

    private QVWorldMapJournalPageUI? mWorldMapJournalPageUI;
    private QVExplorationMap? mExplorationMap;
    private QVWorldMapJournalPage.MapEntry? mMapJournalEntry;
    private bool mVisible = true;
    private bool mInteractable = true;
    private UiGroup? mCanvasGroup;
    private Vector2 mMousePosition;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public QVWorldMapJournalPage.MapEntry? MapJournalEntry => mMapJournalEntry;

    /// <summary>The world map page this map is drawn on.</summary>
    public QVWorldMapJournalPageUI? PageUI => mWorldMapJournalPageUI.OrNull();

    public QVWorldMapJournalPage.eQVMapInfoLevel MapInfoLevel =>
        mMapJournalEntry?.Info ?? QVWorldMapJournalPage.eQVMapInfoLevel.Unknown;

    public bool Visible
    {
        get => mVisible;
        set
        {
            if (value == mVisible)
                return;
            mVisible = value;
            Owner.SetActive(value);
        }
    }

    public bool Interactable
    {
        get => mInteractable;
        set
        {
            if (value == mInteractable)
                return;
            mInteractable = value;
            RefreshCanvasGroup();
        }
    }

    public float Alpha => mCanvasGroup.Exists() ? mCanvasGroup.Alpha : 1f;

    public void Initialize(
        QVWorldMapJournalPageUI worldMapJournalPageUI,
        QVExplorationMap? map,
        QVWorldMapJournalPage.MapEntry? mapEntry,
        bool activeQuestTarget
    )
    {
        mWorldMapJournalPageUI = worldMapJournalPageUI;
        mExplorationMap = map;
        mMapJournalEntry = mapEntry;
        mCanvasGroup = Owner.GetComponent<UiGroup>();
        WeatherIcons.RemoveAll(static w => w is null || !w.IconImage.Exists());
        if (!map.Exists())
        {
            RefreshCanvasGroup();
            return;
        }
        var rect = Owner.GetComponent<UiRect>();
        if (rect.Exists())
        {
            rect.AnchorMin = map.WorldMapNormalizedPosition;
            rect.AnchorMax = map.WorldMapNormalizedPosition;
        }
        switch (MapInfoLevel)
        {
            case QVWorldMapJournalPage.eQVMapInfoLevel.Known:
                HideAllInformationalImages();
                break;
            case QVWorldMapJournalPage.eQVMapInfoLevel.Explored:
                SetMapSprite(GetBiomeMapSprite(map.Biome));
                SetQuestImageVisible(HasActiveQuestFeature(map), true);
                SetPortImageVisible(true, true, true, true);
                SetWeatherImagesVisible(true);
                SetTidalWaveImageVisible(SpawnsTidalWaves(map), true);
                SetFactionMapControlVisible(true, false);
                break;
            default:
                Visible = false;
                break;
        }
        InitializeTravel(worldMapJournalPageUI, map);
        SetActiveQuestImageVisible(activeQuestTarget, true);
        if (!string.IsNullOrEmpty(map.Label))
            Owner.GetOrAddComponent<QVGameUIMarker>().Label = map.Label;
        RefreshCanvasGroup();
    }

    private void InitializeTravel(QVWorldMapJournalPageUI page, QVExplorationMap map)
    {
        if (!page.IsTravelMode)
        {
            SetTravelDestinationImageVisible(false, false);
            return;
        }
        var agent = page.TravelAgent;
        if (agent.Exists() && agent.CanTravelToMap(map))
        {
            SetTravelDestinationImageVisible(true, false);
            return;
        }
        SetTravelDestinationImageVisible(false, false);
        if (!map.IsActiveMap)
            SetAlpha(TravelModeNoLinkAlpha);
    }

    private static bool HasActiveQuestFeature(QVExplorationMap map)
    {
        foreach (var feature in map.MapFeatures)
        {
            if (feature.Exists() && feature is QVQuestMapFeature quest && quest.IsFeatureActive)
                return true;
        }
        return false;
    }

    /// <summary>Tidal waves only when the sea's wave machine actually sends them, not for any wave machine.</summary>
    public static bool SpawnsTidalWaves(QVExplorationMap? map)
    {
        var machine = map.OrNull()?.GetSeaArenaWaterProfile().OrNull()?.GetWaveMachinePrefab();
        return machine.Exists() && machine.SpawnsTidalWaves;
    }

    public void SetAlpha(float alpha)
    {
        if (mCanvasGroup.Exists())
            mCanvasGroup.Alpha = alpha;
        RefreshCanvasGroup();
    }

    // A dimmed element takes no taps.
    private void RefreshCanvasGroup()
    {
        if (!mCanvasGroup.Exists())
            return;
        bool on = mInteractable && mCanvasGroup.Alpha >= 1f;
        mCanvasGroup.Interactable = on;
        mCanvasGroup.BlocksPointer = on;
    }

    public Sprite? GetBiomeMapSprite(eQVBiome biome) =>
        biome switch
        {
            eQVBiome.TemperateGreen or eQVBiome.TemperateSubPolar => TemperateMapSprite,
            eQVBiome.Tropical or eQVBiome.Mediterranean => TropicalMapSprite,
            eQVBiome.Arctic => ArcticMapSprite,
            _ => null,
        };

    public void SetMapSprite(Sprite? sprite)
    {
        if (!MapImage.Exists())
            return;
        MapImage.Sprite = sprite;
        MapImage.Enabled = sprite.Exists();
    }

    public void SetQuestImageVisible(bool visible, bool destroyIfNotVisible) =>
        SetImageVisible(ref QuestImage, visible, destroyIfNotVisible);

    public void SetTidalWaveImageVisible(bool visible, bool destroyIfNotVisible) =>
        SetImageVisible(ref TidalWaveImage, visible, destroyIfNotVisible);

    public void SetTravelDestinationImageVisible(bool visible, bool destroyIfNotVisible) =>
        SetImageVisible(ref TravelDestinationImage, visible, destroyIfNotVisible);

    public void SetActiveQuestImageVisible(bool visible, bool destroyIfNotVisible) =>
        SetImageVisible(ref ActiveQuestImage, visible, destroyIfNotVisible);

    private static void SetImageVisible(ref Image? image, bool visible, bool destroyIfNotVisible)
    {
        if (!image.Exists())
            return;
        if (visible || !destroyIfNotVisible)
        {
            image.Owner.SetActive(visible);
            return;
        }
        Destroy(image.Owner);
        image = null;
    }

    public void SetFactionMapControlVisible(bool visible, bool destroyIfNotVisible)
    {
        if (!FactionControlImage.Exists())
            return;
        var map = ExplorationMap;
        var control = map.Exists() && map.IsUnderFactionControl ? map.FactionMapControl : null;
        var sprite = control.OrNull()?.UIConfig.OrNull()?.GetWorldMapIconSprite(control);
        FactionControlImage.Sprite = sprite;
        FactionControlImage.Enabled = sprite.Exists();
        FactionControlImage.Owner.SetActive(visible);
        if (!visible && destroyIfNotVisible)
        {
            Destroy(FactionControlImage.Owner);
            FactionControlImage = null;
        }
    }

    public void SetPortImageVisible(
        bool portVisible,
        bool portWithDiscountVisible,
        bool portBlockedVisible,
        bool destroyIfNotVisible
    )
    {
        var port = FindActivePort();
        bool usable = port.Exists() && port.CanBeUsed;
        bool blocked = port.Exists() && !port.CanBeUsed;
        bool discounted = usable && IsDiscounted(port!);
        SetPortImage(
            ref PortImage,
            portVisible,
            portVisible && usable && !(discounted && portWithDiscountVisible),
            destroyIfNotVisible
        );
        SetPortImage(
            ref PortWithDiscountImage,
            portWithDiscountVisible,
            portWithDiscountVisible && discounted,
            destroyIfNotVisible
        );
        SetPortImage(ref PortBlockedImage, portBlockedVisible, portBlockedVisible && blocked, destroyIfNotVisible);
    }

    private static void SetPortImage(ref Image? image, bool argument, bool shown, bool destroyIfNotVisible)
    {
        if (!image.Exists())
            return;
        if (!argument && destroyIfNotVisible)
        {
            Destroy(image.Owner);
            image = null;
            return;
        }
        image.Owner.SetActive(shown);
    }

    private QVPortMapFeature? FindActivePort()
    {
        var map = ExplorationMap;
        if (!map.Exists())
            return null;
        foreach (var feature in map.MapFeatures)
        {
            if (feature.Exists() && feature is QVPortMapFeature port && port.IsInteractable && port.NodeExplored)
                return port;
        }
        return null;
    }

    private bool IsDiscounted(QVPortMapFeature port)
    {
        var map = ExplorationMap;
        var keeper = port.ShopKeeper;
        if (!QVShopManager.HasShopPriceModifiers(map, keeper))
            return false;
        return QVShopManager.CalculateFinalPriceModifierPct(QVShopManager.GetShopPriceModifiers(map, keeper)) < 0f;
    }

    public void SetWeatherImagesVisible(bool visible)
    {
        foreach (var icon in WeatherIcons)
            icon?.IconImage.OrNull()?.Owner.SetActive(false);
        if (!visible || !ExplorationMap.Exists())
            return;
        foreach (var icon in WeatherIcons)
        {
            if (icon is not null && icon.IconImage.Exists() && MapHasWeather(icon.WeatherType))
                icon.IconImage.Owner.SetActive(true);
        }
    }

    public bool MapHasWeather(eQVWeatherType weatherType)
    {
        var map = ExplorationMap;
        if (!map.Exists())
            return false;
        var prefabs = map.MapWeatherSettings.Prefabs;
        bool any = false;
        if (prefabs is not null)
        {
            foreach (var weather in prefabs)
            {
                if (!weather.Exists())
                    continue;
                any = true;
                if ((weather.WeatherTypes & weatherType) != 0)
                    return true;
            }
        }
        return weatherType == 0 && !any;
    }

    public bool MapHasCloudCover(eQVCloudCover cloudCover) =>
        ExplorationMap.Exists() && (ExplorationMap.CloudCover & cloudCover) != 0;

    public void HideAllInformationalImages()
    {
        QuestImage.OrNull()?.Owner.SetActive(false);
        PortImage.OrNull()?.Owner.SetActive(false);
        PortWithDiscountImage.OrNull()?.Owner.SetActive(false);
        PortBlockedImage.OrNull()?.Owner.SetActive(false);
        SetWeatherImagesVisible(false);
        TidalWaveImage.OrNull()?.Owner.SetActive(false);
    }

    public void OnShowFlagsChanged(eQVWorldMapUIItemFlag showFlags)
    {
        SetQuestImageVisible(showFlags.IsFlagOn(eQVWorldMapUIItemFlag.Quest), false);
        SetPortImageVisible(
            showFlags.IsFlagOn(eQVWorldMapUIItemFlag.Port),
            showFlags.IsFlagOn(eQVWorldMapUIItemFlag.PortWithDiscount),
            showFlags.IsFlagOn(eQVWorldMapUIItemFlag.PortBlocked),
            false
        );
        SetActiveQuestImageVisible(showFlags.IsFlagOn(eQVWorldMapUIItemFlag.ActiveQuest), false);
        SetWeatherImagesVisible(showFlags.IsFlagOn(eQVWorldMapUIItemFlag.Weather));
        SetTidalWaveImageVisible(showFlags.IsFlagOn(eQVWorldMapUIItemFlag.TidalWave), false);
        if (FactionControlImage.Exists())
            FactionControlImage.Owner.SetActive(showFlags.IsFlagOn(eQVWorldMapUIItemFlag.FactionMapControl));
    }

    public void InsertPlayerLocationUI(SceneObject? marker)
    {
        if (!marker.Exists())
            return;
        marker.Transform.SetParent(Transform, keepWorldPose: false);
        marker.Transform.SiblingIndex = PlayerLocationUIPosition.Exists()
            ? PlayerLocationUIPosition.SiblingIndex + 1
            : 0;
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.Transform.LocalScale = Vector3.One;
        marker.SetActive(true);
        SetFactionMapControlVisible(false, true);
    }

    public void InsertHighlightUI(SceneObject? highlight)
    {
        if (!highlight.Exists())
            return;
        highlight.Transform.SetParent(Transform, keepWorldPose: false);
        highlight.Transform.SiblingIndex = 0;
        highlight.Transform.LocalPosition = Vector3.Zero;
        highlight.Transform.LocalScale = Vector3.One;
        highlight.SetActive(true);
    }

    public Vector3 GetLinkPosition(eQVCardinalDirection direction)
    {
        var point = direction switch
        {
            eQVCardinalDirection.North => NorthLinkPoint,
            eQVCardinalDirection.East => EastLinkPoint,
            eQVCardinalDirection.South => SouthLinkPoint,
            eQVCardinalDirection.West => WestLinkPoint,
            _ => null,
        };
        return point.Exists() ? point.Position : Transform.Position;
    }

    public void OnPointerDown(PointerEvent e) => mMousePosition = e.Position;

    public void OnPointerEnter(PointerEvent e) => mWorldMapJournalPageUI.OrNull()?.OnExplorationMapHovered(this, true);

    public void OnPointerExit(PointerEvent e) => mWorldMapJournalPageUI.OrNull()?.OnExplorationMapHovered(this, false);

    public void OnPointerUp(PointerEvent e)
    {
        var page = mWorldMapJournalPageUI.OrNull();
        if (!page.Exists() || Vector2.DistanceSquared(e.Position, mMousePosition) > MIN_FOR_MOVE)
            return;
        if (QVTooltipsManager.TooltipMode)
        {
            OnHoverSound.PlaySoundAsGlobal();
            page.OnExplorationMapPointerEnter(this);
        }
        else
            page.OnExplorationMapClicked(this);
    }
}
