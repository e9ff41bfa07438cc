/*
 * Fills from the ship's water level, passes that level to a row of spurts, and announces when the
 * player's own ship crosses the pump level in either direction. Setup spawns the spurts the first
 * time and afterwards only puts them back in place, since each keeps the level it was given.
 * UpdateBar compares the water with the previous update's value, so each crossing is announced
 * once and not on every update.
 */
namespace Brackwater;

/// <summary>
/// A ship's water-level bar: water spurts appear along it as the water rises, and the player's ship tells the pumps
/// when a quarter of the water she can hold is in.
/// </summary>
public sealed class QVShipWaterBarUI : QVSeaVesselBarBaseUI, IPointerDown
{
    /// <summary>The water level at which the pumps are called.</summary>
    public const float PumpAppearenceWaterLvl = 0.25f;

    public bool InvisibleIfNoWaterLevel;
    public UiRect? WaterSpurtsRootTransform;
    /// <summary>
    /// A percentage of the full bar, as is the random offset below; both are divided by 100 before
    /// use.
    /// </summary>
    public float WaterSpurtSpawnLevel = 50f;
    public int NumOfSpurts = 4;
    public float WaterSpurtRandomPctOffset;
    public List<QVShipWaterSpurtUI> WaterSpurtPrefabs = [];
    public float offsetY = 2f;

    private QVShip? mShip;
    private UiRect? mRectTransform;
    private readonly List<QVShipWaterSpurtUI> mWaterSpurts = [];
    private float mWaterLevelSpurtStartPct;
    private float mPctGapBetweenSpurts;
    private float mPrevWaterLevelPct;

    public IReadOnlyList<QVShipWaterSpurtUI> WaterSpurts => mWaterSpurts;

    private QVShip? Ship => mSeaVessel as QVShip;

    public override void Setup()
    {
        mShip = Ship;
        base.Setup();
        if (!mRectTransform.Exists())
        {
            mRectTransform = Find<UiRect>();
            if (!WaterSpurtsRootTransform.Exists())
                WaterSpurtsRootTransform = mRectTransform;
        }
        // Existing spurts are moved, not spawned again, which keeps their random levels. If none
        // could be spawned, the next Setup tries again.
        if (mWaterSpurts.Count > 0)
            PlaceSpurts();
        else
            SpawnSpurts();
        // Starting from zero lets a ship that already holds a quarter or more announce it at her
        // first update.
        mPrevWaterLevelPct = 0f;
    }

    public override bool ShouldBeVisible()
    {
        if (!base.ShouldBeVisible())
            return false;
        if (!InvisibleIfNoWaterLevel)
            return true;
        var ship = Ship;
        return ship.Exists() && ship.Hull.Exists() && ship.Hull.WaterLevel.Exists();
    }

    /// <summary>
    /// Reads the ship stored by Setup, so a vessel that is not a QVShip shows an empty bar.
    /// </summary>
    public override float GetBarValuePct() => mShip.Exists() ? mShip.WaterLevelPct : 0f;

    private void SpawnSpurts()
    {
        if (NumOfSpurts < 1 || !WaterSpurtsRootTransform.Exists())
            return;
        mWaterLevelSpurtStartPct = WaterSpurtSpawnLevel / 100f;
        // Spreads the spurts from the start level to the full bar. A start of 50 with 4 spurts
        // gives a gap of about 0.167 and levels 0.5, 0.667, 0.833 and 1. A single spurt has no
        // gap, which also avoids dividing by zero.
        mPctGapBetweenSpurts = NumOfSpurts >= 2 ? (1f - mWaterLevelSpurtStartPct) / (NumOfSpurts - 1) : 0f;
        for (int i = 0; i < NumOfSpurts; i++)
        {
            float level = mWaterLevelSpurtStartPct + mPctGapBetweenSpurts * i;
            // The offset only ever raises a level, so the last spurt can pass 1 and needs the
            // clamp below.
            if (WaterSpurtRandomPctOffset > 0f)
                level += Rng.Range(0f, WaterSpurtRandomPctOffset / 100f);
            level = Math.Clamp(level, 0f, 1f);
            if (WaterSpurtPrefabs.Count == 0)
                continue;
            var template = WaterSpurtPrefabs[Rng.Range(0, WaterSpurtPrefabs.Count)];
            var spurt = QVSpawner.Current.SpawnComponent(
                template,
                WaterSpurtsRootTransform.Transform,
                SpurtPosition(level),
                Quaternion.Identity
            );
            if (!spurt.Exists())
                continue;
            spurt.SetWaterLevel(level);
            mWaterSpurts.Add(spurt);
        }
    }

    private void PlaceSpurts()
    {
        foreach (var spurt in mWaterSpurts)
        {
            if (spurt.Exists())
                spurt.Transform.Position = SpurtPosition(spurt.WaterLevelPct);
        }
    }

    private Vector3 SpurtPosition(float level)
    {
        if (!mRectTransform.Exists())
            return Vector3.Zero;
        var p = mRectTransform.Transform.Position;
        var size = mRectTransform.Size;
        var pivot = mRectTransform.Pivot;
        // Steps back from the pivot to the left edge, then along the width by the level. At X 100
        // with width 200 and pivot 0.5, the edge is 0 and level 0.75 lands at 150.
        return new Vector3(p.X - size.X * pivot.X + level * size.X, p.Y - size.Y * (1f - pivot.Y) + size.Y, 0f);
    }

    public override void UpdateBar()
    {
        base.UpdateBar();
        float w = GetBarValuePct();
        foreach (var spurt in mWaterSpurts)
        {
            if (!spurt.Exists())
                continue;
            spurt.CurrentWaterLevelPct = w;
        }
        if (IsMainPlayers)
        {
            // Going from 0.2 to 0.3 triggers true, staying at 0.3 triggers nothing, and dropping
            // to 0.2 triggers false. Exactly 0.25 counts as dangerous.
            if (w > mPrevWaterLevelPct && w >= PumpAppearenceWaterLvl && mPrevWaterLevelPct < PumpAppearenceWaterLvl)
                QVEventsSystem.Trigger(new QVDangerousWaterLevelChanged(true));
            else if (
                w <= mPrevWaterLevelPct
                && w < PumpAppearenceWaterLvl
                && mPrevWaterLevelPct >= PumpAppearenceWaterLvl
            )
                QVEventsSystem.Trigger(new QVDangerousWaterLevelChanged(false));
        }
        mPrevWaterLevelPct = w;
    }

    public void OnPointerDown(PointerEvent e) => ShowPercentTooltip(GetBarValuePct(), offsetY);
}
