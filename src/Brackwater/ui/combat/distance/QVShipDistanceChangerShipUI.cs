/*
 * Places one vessel's icon on the distance strip and sets its picture and arrows on each late
 * update. Controller picks the player's ship or its enemy, and without one the icon is made
 * transparent and the rest is skipped. BandCoordinate turns the distance into a number,
 * UpdatePosition maps it to a height between the section edges, and NoteRest logs where the icon
 * settles. GetArrowsState derives direction and pace from the relative speeds, and SetArrowsState
 * applies them to the two arrow images.
 */
namespace Brackwater;

/// <summary>
/// A vessel's icon on the distance strip: it slides along the bands with the real distance and shows arrows while
/// the vessel closes in or draws away, slow or fast.
/// </summary>
public sealed class QVShipDistanceChangerShipUI : QVBehaviour, IQVShipDistanceChangerUIElement
{
    public enum eShip
    {
        PlayerShip = 0,
        EnemyShip = 1,
    }

    public enum eArrowsState
    {
        Hidden = 0,
        TowardsSlow = 1,
        TowardsFast = 2,
        AwaySlow = 3,
        AwayFast = 4,
    }

    public enum eSingleArrowState
    {
        Hidden = 0,
        Slow = 1,
        Fast = 2,
    }

    public eShip Ship;
    public Image? ShipImage;
    public Sprite? ShipRightSprite;
    public Sprite? ShipLeftSprite;
    public Sprite? SeaFortSprite;
    public float MinSpeedDiffForFast = 5f;
    public Image? MovementArrowTowardsImage;
    public Image? MovementArrowAwayImage;
    public Sprite? MovementArrowSlowSprite;
    public Sprite? MovementArrowFastSprite;
    public bool MoveShip;
    public QVShipDistanceChangerSectionUI? BoardingSectionUI;
    public QVShipDistanceChangerSectionUI? CloseSectionUI;
    public QVShipDistanceChangerSectionUI? MediumSectionUI;
    public QVShipDistanceChangerSectionUI? FarSectionUI;

    private QVShipDistanceChangerUI? mShipDistanceChanger;
    private eArrowsState mArrowsState;
    private UiGroup? mCanvasGroup;
    private UiRect? mRect;
    /// <summary>
    /// Starts far off any real height, as does mNotedHeight, so the first position counts as a move
    /// and the first rest gets logged.
    /// </summary>
    private float mRestingHeight = cNowhere;
    private float mRestingFor;
    private float mNotedHeight = cNowhere;

    private const float cNowhere = -1e6f;
    private const float cRestTolerance = 0.5f;
    private const float cRestTime = 0.5f;
    private const float cMovedTolerance = 4f;

    public QVShipDistanceChangerUI? ShipDistanceChanger
    {
        set => mShipDistanceChanger = value;
    }

    public eArrowsState ArrowsState => mArrowsState;

    protected override void OnCreate()
    {
        // A negative threshold would make slow movement count as fast, so it is raised to 0.
        MinSpeedDiffForFast = MathF.Max(0f, MinSpeedDiffForFast);
        // UpdatePosition uses the four sections without null checks and relies on MoveShip being
        // off when one is missing.
        if (
            !BoardingSectionUI.Exists()
            || !CloseSectionUI.Exists()
            || !MediumSectionUI.Exists()
            || !FarSectionUI.Exists()
        )
            MoveShip = false;
        mCanvasGroup = Find<UiGroup>();
        mRect = Find<UiRect>();
        // Forced because mArrowsState already starts as Hidden; without it the call would return
        // early and leave the arrow images as they were set up.
        SetArrowsState(eArrowsState.Hidden, true);
    }

    private QVSeaArenaShipController? Controller
    {
        get
        {
            var own = mShipDistanceChanger.OrNull()?.ShipController;
            if (Ship == eShip.PlayerShip)
                return own;
            // An enemy steered by another kind of controller gives null here, which hides its
            // icon.
            return own.OrNull()?.EnemyVesselController as QVSeaArenaShipController;
        }
    }

    protected override void OnLateUpdate()
    {
        var controller = Controller;
        if (!controller.Exists())
        {
            // The icon is hidden through its group, not disabled, so this update keeps running and
            // shows it again once a controller is found.
            SetGroup(0f, false);
            return;
        }
        SetGroup(1f, true);
        if (MoveShip)
            UpdatePosition(controller);
        if (ShipImage.Exists())
        {
            // A sea fort has one picture whatever its facing, so it is tested first.
            var sprite =
                controller.SeaVessel is QVSeaFort ? SeaFortSprite
                : controller.CurrentVesselFacing == eQVVesselFacing.Right ? ShipRightSprite
                : ShipLeftSprite;
            if (!ReferenceEquals(ShipImage.Sprite, sprite))
                ShipImage.Sprite = sprite;
        }
        SetArrowsState(GetArrowsState(controller), false);
    }

    private void SetGroup(float alpha, bool blocks)
    {
        if (!mCanvasGroup.Exists())
            return;
        if (mCanvasGroup.Alpha != alpha)
            mCanvasGroup.Alpha = alpha;
        if (mCanvasGroup.BlocksPointer != blocks)
            mCanvasGroup.BlocksPointer = blocks;
    }

    /// <summary>The band coordinate: the band's index plus how far the ships are through it.</summary>
    private float BandCoordinate(QVSeaArenaShipController controller)
    {
        var changer = mShipDistanceChanger.OrNull();
        if (changer.Exists() && changer.Mode == eQVShipDistanceChangerMode.DefaultTargetSetting)
        {
            // Half a band is added to put the icon in the middle of the chosen band: index 2 gives
            // 2.5. Without a choice it goes to 0, the top of the strip.
            var player = controller.Player;
            return player.Exists() && player.HasDefaultShipCombatTargetDistance
                ? (int)player.DefaultShipCombatTargetDistance + 0.5f
                : 0f;
        }
        return controller.SeaArenaController is QVShipBattleSeaArenaController battle && battle.Exists()
            ? battle.CurrentVesselDistanceBlockAlpha
            : 0f;
    }

    private void UpdatePosition(QVSeaArenaShipController controller)
    {
        float c = BandCoordinate(controller);
        float height;
        // The whole part of the coordinate picks a section and the fraction slides from its top to
        // the next one's top: 1.25 lies a quarter of the way from the Close top to the Medium top.
        // Far has no next section, so its own bottom edge ends the slide. Values below 0 or above
        // 4 are held at the ends.
        if (c < 1f)
            height = Mathx.Lerp(BoardingSectionUI!.TopPosition, CloseSectionUI!.TopPosition, Math.Clamp(c, 0f, 1f));
        else if (c < 2f)
            height = Mathx.Lerp(CloseSectionUI!.TopPosition, MediumSectionUI!.TopPosition, Math.Clamp(c - 1f, 0f, 1f));
        else if (c < 3f)
            height = Mathx.Lerp(MediumSectionUI!.TopPosition, FarSectionUI!.TopPosition, Math.Clamp(c - 2f, 0f, 1f));
        else
            height = Mathx.Lerp(FarSectionUI!.TopPosition, FarSectionUI.BottomPosition, Math.Clamp(c - 3f, 0f, 1f));
        // At either end of the strip the icon stays whole inside it instead of hanging half over its edge.
        var rect = mRect.OrNull();
        if (rect.Exists())
        {
            float half = rect.ScreenRect.Height * 0.5f;
            float top = BoardingSectionUI!.TopPosition - half;
            float bottom = FarSectionUI!.BottomPosition + half;
            // With edges at 400 and 100 and an icon 40 high, the height is held between 120 and
            // 380. The test skips a strip too small for the icon, where Math.Clamp would throw
            // because its minimum exceeds its maximum.
            if (top > bottom)
                height = Math.Clamp(height, bottom, top);
        }
        var position = Transform.Position;
        if (position.Y != height)
            Transform.Position = new Vector3(position.X, height, position.Z);
        // Called even when the icon has not moved, since the resting time has to build up over
        // still frames.
        NoteRest(position.X, height, c);
    }

    // Where the icon comes to rest goes to the log, in window pixels from the top left, each time it has slid
    // somewhere else: a look at the log then shows the icons following a change of band.
    private void NoteRest(float x, float height, float coordinate)
    {
        // The height is compared with where the rest began, not with the last frame, so a slow
        // slide is noticed too: at 0.2 a frame, the third frame is 0.6 away and restarts the
        // timer.
        if (MathF.Abs(height - mRestingHeight) > cRestTolerance)
        {
            mRestingHeight = height;
            mRestingFor = 0f;
            return;
        }
        mRestingFor += Clock.UnscaledDelta;
        // Logs after half a second of rest, and only if the icon lies more than 4 from the last
        // logged height. Once logged, the same resting place stays silent.
        if (mRestingFor < cRestTime || MathF.Abs(height - mNotedHeight) <= cMovedTolerance)
            return;
        mNotedHeight = height;
        // The cast drops the fraction, so 2.7 is band 2, and the clamp keeps a coordinate of 4 in
        // band 3.
        var band = (eQVVesselDistance)Math.Clamp((int)coordinate, 0, 3);
        string whose = Ship == eShip.PlayerShip ? "Our ship's" : "The enemy's";
        // Heights grow upwards while the log counts from the top: in a window 1080 high, a height
        // of 300 becomes 780.
        int top = (int)MathF.Round(Screen.Height - height);
        Log.Info($"{whose} icon on the distance strip rests at ({(int)MathF.Round(x)}, {top}), in the {band} band");
    }

    private eArrowsState GetArrowsState(QVSeaArenaShipController controller)
    {
        var movement = controller.ShipMovement;
        if (
            !movement.Exists()
            || movement.HorizontalMovement == QVSeaArenaShipMovement.eShipHorizontalMovement.None
            || (mShipDistanceChanger.Exists() && mShipDistanceChanger.IsShallowWatersUIOpen)
        )
            return eArrowsState.Hidden;
        float s = movement.GetHorizontalSpeedSignedRelativeToEnemy();
        float r = movement.GetHorizontalSpeedRelativeToEnemy();
        // The sign of s gives the direction and r the pace. With a threshold of 5 and s below 0,
        // an r of -7 is fast, while -5 is still slow because the comparison is strict. An s of
        // exactly 0 shows no arrow.
        if (s < 0f)
            return r < -MinSpeedDiffForFast ? eArrowsState.TowardsFast : eArrowsState.TowardsSlow;
        if (s > 0f)
            return r > MinSpeedDiffForFast ? eArrowsState.AwayFast : eArrowsState.AwaySlow;
        return eArrowsState.Hidden;
    }

    private void SetArrowsState(eArrowsState state, bool force)
    {
        if (state == mArrowsState && !force)
            return;
        mArrowsState = state;
        // Each state lights at most one arrow; the other falls through to Hidden.
        var towards = state switch
        {
            eArrowsState.TowardsSlow => eSingleArrowState.Slow,
            eArrowsState.TowardsFast => eSingleArrowState.Fast,
            _ => eSingleArrowState.Hidden,
        };
        var away = state switch
        {
            eArrowsState.AwaySlow => eSingleArrowState.Slow,
            eArrowsState.AwayFast => eSingleArrowState.Fast,
            _ => eSingleArrowState.Hidden,
        };
        SetArrow(MovementArrowTowardsImage, towards);
        SetArrow(MovementArrowAwayImage, away);
    }

    private void SetArrow(Image? arrow, eSingleArrowState state)
    {
        if (!arrow.Exists())
            return;
        arrow.Enabled = state != eSingleArrowState.Hidden;
        // A hidden arrow keeps its old sprite, which is replaced when it is next shown.
        if (state != eSingleArrowState.Hidden)
            arrow.Sprite = state == eSingleArrowState.Fast ? MovementArrowFastSprite : MovementArrowSlowSprite;
    }
}
