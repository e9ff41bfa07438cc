/*
 * Counts a random interval down in OnUpdate and then calls PlayLightning, which draws one number
 * against three weights to choose a deck, sea or off-screen strike. StrikeShip and StrikeWater
 * return false when they cannot place a bolt, and PlayLightning then falls back on
 * StrikeOffScreen. A strike that succeeds triggers its event, plays the screen effect and restarts
 * the countdown. OnActivated has to run first, since it sets the countdown and turns the weights
 * into shares of one.
 */
namespace Brackwater;

/// <summary>
/// Thunderstorm lightning in battle: at random intervals a bolt strikes a ship's deck (perhaps setting it alight and
/// stunning the crew nearby), the sea in view, or somewhere out of sight.
/// </summary>
public class QVArenaLightning : QVArenaWeather
{
    public CVRandomMinMaxFloat Frequency = new(8f, 16f);
    /// <summary>
    /// The three strike weights are relative to one another, and OnActivated overwrites them with
    /// their shares of the sum.
    /// </summary>
    public float ShipDeckStrikeChance = 1f;
    public float SeaStrikeChance = 1f;
    public float OffscreenChance = 1f;
    /// <summary>
    /// Stands apart from the three weights: it is compared directly with a roll from 0 to 1, so at
    /// 1 a deck strike always asks for a fire.
    /// </summary>
    public float DeckStrikeFireChance = 1f;
    public bool PlayPostProcessEffect = true;
    public Template? PlayerDeckStrikeVFX;
    public Template? EnemyDeckStrikeVFX;
    public Template? WaterStrikeVFX;
    public QVOneShotSoundCue OffscreenStrikeSound = new();

    private float mLightningCountdown;
    private bool mStrikingOfShipsEnabled = true;
    private bool mSkrikingWaterAllowed = true;
    private readonly List<QVCharacterStatusEffectApplier> mCharacterStatusEffectAppliers = [];

    public bool StrikingOfShipsEnabled
    {
        get => mStrikingOfShipsEnabled;
        set => mStrikingOfShipsEnabled = value;
    }

    public bool SkrikingWaterAllowed
    {
        get => mSkrikingWaterAllowed;
        set => mSkrikingWaterAllowed = value;
    }

    public float LightningCountdown => mLightningCountdown;

    protected override void OnCreate()
    {
        base.OnCreate();
        Owner.GetComponents(mCharacterStatusEffectAppliers);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        mLightningCountdown = Frequency.Range;
        float sum = ShipDeckStrikeChance + SeaStrikeChance + OffscreenChance;
        // With all weights at zero there is nothing to divide by; they stay as they are.
        if (sum <= 0f)
            return;
        // Weights of 2, 1 and 1 become 0.5, 0.25 and 0.25. Activating again changes nothing much,
        // as the shares already add up to 1.
        ShipDeckStrikeChance /= sum;
        SeaStrikeChance /= sum;
        OffscreenChance /= sum;
    }

    protected override void OnUpdate()
    {
        mLightningCountdown -= Clock.Delta;
        if (mLightningCountdown > 0f)
            return;
        mLightningCountdown = Frequency.Range;
        PlayLightning();
    }

    public void PlayLightning()
    {
        // One roll is held against running totals: with shares of 0.5, 0.25 and 0.25, a roll of
        // 0.6 is above 0.5 but within 0.75, so the sea is struck.
        float r = Rng.Range(0f, 1f);
        if (r <= ShipDeckStrikeChance)
        {
            if (!StrikeShip())
                StrikeOffScreen();
        }
        else if (r <= ShipDeckStrikeChance + SeaStrikeChance)
        {
            if (!StrikeWater())
                StrikeOffScreen();
        }
        else
            StrikeOffScreen();
    }

    /// <summary>
    /// Picks a random ship and a random passable node free of ship components. If the ship picked
    /// is manoeuvring the strike fails, and no other ship is tried.
    /// </summary>
    public bool StrikeShip()
    {
        var arena = ArenaManager;
        if (!mStrikingOfShipsEnabled || !arena.Exists())
            return false;
        var withShips = arena.GetControllers<QVSeaArenaShipController>(static c => c.Ship.Exists());
        if (withShips.Count == 0)
            return false;
        var controller = withShips[Rng.Range(0, withShips.Count)];
        if (controller.IsPerformingManoeuvre)
            return false;
        var ship = controller.Ship!;
        // Without a grid the node is null, which the overload below turns into false.
        var node = ship.TraversalGrid.OrNull()?.GetRandomNode(static n => n.IsPassable && !n.ContainsShipComponents);
        return StrikeShip(ship, node);
    }

    public bool StrikeShip(QVShip? ship, QVTraversalGrid.Node? strikeNode)
    {
        if (!mStrikingOfShipsEnabled || strikeNode is null || !ship.Exists())
            return false;
        var surface = (strikeNode.GridOwner as QVTraversalGrid).OrNull()?.SurfaceOwner;
        // The owner of the surface struck decides the effect, not the ship passed in; a surface
        // that is missing or has no owner gets the enemy effect.
        bool mainPlayer = surface.Exists() && surface.PlayerOwner.Exists() && surface.PlayerOwner.IsMainPlayer;
        var vfx = mainPlayer ? PlayerDeckStrikeVFX : EnemyDeckStrikeVFX;
        // Checked before anything happens, so a failed strike leaves no event, fire or stun
        // behind.
        if (!vfx.Exists())
            return false;
        QVSpawner.Current.SpawnParticleSystem(
            vfx,
            surface.Exists() ? surface.transform : null,
            strikeNode.Position,
            StrikeRotation(),
            eQVTransformSpace.World
        );
        QVEventsSystem.Trigger(new QVLightningStrikesShipEvent(this, ship));
        bool fire = DeckStrikeFireChance >= Rng.Range(0f, 1f);
        Log.Info($"Lightning strikes {ship.Owner.Name}'s deck{(fire ? " and sets it alight" : "")}");
        if (fire)
            QVGameManager
                .Instance.OrNull()
                ?.FireManager.OrNull()
                ?.SpawnFire(strikeNode, QVFireManager.eFireSpawnFlags.AllowSectionProtection);
        foreach (var applier in mCharacterStatusEffectAppliers)
            applier.OrNull()?.ApplyToArea(strikeNode.Position + Vector3.UnitY);
        PlayPostProcess();
        OnLightningPlayed();
        return true;
    }

    /// <summary>
    /// Sends a ray in a random direction within the camera's view and strikes where it meets the
    /// sea plane. It returns false, with no effect, if the ray misses the sea or lands on a ship's
    /// grid.
    /// </summary>
    public bool StrikeWater()
    {
        if (!mSkrikingWaterAllowed || !WaterStrikeVFX.Exists())
            return false;
        var seaManager = SceneManager as IQVSeaManager;
        var sea = seaManager.Exists() ? seaManager.Sea : null;
        var camera = Camera.Main;
        if (!sea.Exists() || !camera.Exists())
            return false;
        var t = camera.Transform;
        float v = camera.FieldOfView;
        var size = camera.TargetSize;
        float aspect = size.Y > 0f ? size.X / size.Y : 16f / 9f;
        // Horizontal angle of view from the vertical one: 60 degrees at 16:9 gives 2 * atan(1.778
        // * 0.577), about 91.5 degrees.
        float h = 2f * MathF.Atan(aspect * MathF.Tan(v * 0.5f * Mathx.Deg2Rad)) * Mathx.Rad2Deg;
        var direction = t.Forward;
        direction = QuaternionMaths.Transform(
            direction,
            Quaternion.CreateFromAxisAngle(t.Right, Rng.Range(-v / 2f, v / 2f) * Mathx.Deg2Rad)
        );
        direction = QuaternionMaths.Transform(
            direction,
            Quaternion.CreateFromAxisAngle(t.Up, Rng.Range(-h / 2f, h / 2f) * Mathx.Deg2Rad)
        );
        var plane = sea.SeaPlane;
        float denominator = Vector3.Dot(plane.Normal, direction);
        // A ray almost parallel to the sea would divide by nearly zero and land absurdly far away.
        if (MathF.Abs(denominator) < 1e-6f)
            return false;
        // Solves the plane equation along the ray: from 50 above a sea at height 0, with a
        // direction whose Y is -0.5, the distance is -50 / -0.5 = 100.
        float distance = -(Vector3.Dot(plane.Normal, t.Position) + plane.D) / denominator;
        // A negative distance means the sea lies behind the ray, as when it points above the
        // horizon.
        if (distance < 0f)
            return false;
        var p = t.Position + direction * distance;
        var arena = ArenaManager;
        if (arena.Exists())
            foreach (var controller in arena.GetControllers<QVSeaArenaShipController>())
            {
                var grid = controller.Ship.OrNull()?.TraversalGrid;
                if (grid.Exists() && grid.IsPointWithinGrid(p, float.MaxValue))
                    return false;
            }
        // The bolt stands on the wave surface at that point, or on the flat plane when there is no
        // ocean instance.
        float height = QVOceanInstance.Instance.OrNull()?.QueryWaves(p.X, p.Z) ?? p.Y;
        QVSpawner.Current.SpawnParticleSystem(
            WaterStrikeVFX,
            null,
            new Vector3(p.X, height, p.Z),
            StrikeRotation(),
            eQVTransformSpace.World
        );
        QVEventsSystem.Trigger(new QVLightningStrikesWaterEvent(this));
        PlayPostProcess();
        OnLightningPlayed();
        return true;
    }

    /// <summary>
    /// Needs no target and always returns true, which is why it can serve as the fallback for the
    /// other two.
    /// </summary>
    public bool StrikeOffScreen()
    {
        QVEventsSystem.Trigger(new QVLightningStrikesOffScreenEvent(this));
        OffscreenStrikeSound.PlaySound(Vector3.Zero);
        PlayPostProcess();
        OnLightningPlayed();
        return true;
    }

    /// <summary>
    /// Every successful strike comes through here, so one called from elsewhere also puts off the
    /// next timed one.
    /// </summary>
    public void OnLightningPlayed() => mLightningCountdown = Frequency.Range;

    public void PlayPostProcess()
    {
        if (!PlayPostProcessEffect)
            return;
        Camera.Main.OrNull()?.Owner.GetComponent<QVPostProcess>().OrNull()?.PlayLightning();
    }

    // Bolts are drawn facing the camera, upright.
    private static Quaternion StrikeRotation()
    {
        var camera = Camera.Main;
        if (!camera.Exists())
            return Quaternion.Identity;
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z).Normalized;
        // A camera looking straight up or down has no horizontal heading to turn the bolt to.
        return flat.LengthSquared() > 0f ? Quaternion.LookRotation(flat, Vector3.UnitY) : Quaternion.Identity;
    }

    [QVDevCommand("PlayLightning - Random")]
    public static void Test_PlayLightning_Random() => ForEach(static l => l.PlayLightning());

    /// <summary>
    /// Calls the strike directly, so a failure here is not replaced by an off-screen strike.
    /// </summary>
    [QVDevCommand("PlayLightning - Strike Ship")]
    public static void Test_PlayLightning_StrikeShip() => ForEach(static l => l.StrikeShip());

    [QVDevCommand("PlayLightning - Strike Water")]
    public static void Test_PlayLightning_StrikeWater() => ForEach(static l => l.StrikeWater());

    [QVDevCommand("PlayLightning - Strike Offscreen")]
    public static void Test_PlayLightning_StrikeOffscreen() => ForEach(static l => l.StrikeOffScreen());

    private static void ForEach(Action<QVArenaLightning> strike)
    {
        var all = new List<QVArenaLightning>();
        Engine.Current.FindAllAnywhere(all);
        foreach (var lightning in all)
            strike(lightning);
    }
}
