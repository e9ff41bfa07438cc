/*
 * Fits real gun components to a sloop and tests how they aim, load and fire at a brig 30 m away
 * along X. The constructor sets up both ships; each test then makes a Slot, puts a gun in it with
 * Fit and, where the gun needs crew, calls Man before aiming. Aiming only turns the gun, while a
 * shoot target must be set before FireProjectile is called. Time passes only when the host is
 * stepped, so angles and delays can be checked against frame counts.
 */
namespace Brackwater.Tests.Projectiles;

/// <summary>The shipped mortar, mega mortar and swivel gun on the shipped sloop, shooting at a brig.</summary>
public sealed class GunTests : IDisposable
{
    private readonly ShotFixture mGame = new();
    private readonly QVPlayer mUs = ShotFixture.Player(eQVPlayerType.MainPlayer);
    private readonly QVShip mShip;
    private readonly QVShip mEnemy;

    public GunTests()
    {
        mShip = mGame.Game.Spawn("Sloop", owner: mUs);
        mEnemy = mGame.Game.Spawn("Brig", owner: ShotFixture.Player(eQVPlayerType.EnemyPlayer));
        mEnemy.Transform.Position = new Vector3(30, 0, 0);
        mGame.Host.Step();
    }

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// The slot is placed in the ship's own space, and Initialize is called only once its parent
    /// and pose are set. A yaw of 0 faces along the ship's Z axis.
    /// </summary>
    private T Slot<T>(Vector3 local, float yaw = 0f)
        where T : QVShipComponentSlot, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(mShip.Transform, false);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalRotation = Quaternion.Euler(0f, yaw, 0f);
        var slot = obj.AddComponent<T>();
        slot.Initialize(mShip);
        return slot;
    }

    /// <summary>
    /// Spawns the archetype's component into the slot and fails if it is not a T. Pools are filled
    /// first, then the gun is made ready and reloaded, so that tests can read LoadedProjectile
    /// straight away.
    /// </summary>
    private T Fit<T>(string archetype, QVShipComponentSlot slot)
        where T : QVGunShipComponent
    {
        var asset = mGame.Game.Loader.Load<QVShipComponentArchetype>("ship/components/archetypes:" + archetype)!;
        var gun = Assert.IsAssignableFrom<T>(asset.SpawnAndAttachShipComponent(mShip, slot, false, -1));
        gun.InitPools();
        gun.PrepareForBattle();
        gun.FullyReload();
        return gun;
    }

    /// <summary>
    /// Falls back to the gun's traversal node when it has no manning node of its own. The crew
    /// member belongs to the sloop's player.
    /// </summary>
    private void Man(QVShipComponent gun) =>
        Assert.True(gun.BeginManningBy(mGame.Crew(gun.ManningNode ?? gun.TraversalNode!, mUs)));

    /// <summary>
    /// Counts only traversable cells, so the index is not a position in the whole grid. ElementAt
    /// throws if the brig has too few of them.
    /// </summary>
    private Vector3 Deck(int index) =>
        mEnemy.TraversalGrid!.Nodes.Where(n => n.IsTraversable()).ElementAt(index).Position;

    [Fact]
    public void A_mortar_turns_on_target_at_its_speed_swings_round_through_its_rest_and_only_its_own_kind_of_slot_fits()
    {
        var slot = Slot<QVMortarShipComponentSlot>(new Vector3(0, 0, 1));
        var mortar = Fit<QVMortarShipComponent>("MortarComponentArchetype", slot);
        Assert.True(mortar.CannonTransform.Exists(), "the barrel is found in the mesh");
        Assert.NotSame(mortar.Transform, mortar.MuzzleTransform);
        Assert.Same(mortar.CannonTransform, mortar.MuzzleTransform!.Parent);
        Man(mortar);
        var pivot = mortar.MeshPivotTransform!;

        var ahead = pivot.Position + Vector3.Transform(new Vector3(0, 0, 10), Quaternion.Euler(0f, 45f, 0f));
        mortar.SetAimingTarget(null, ahead, null);
        mGame.Host.RunFor(0.25f);
        // After 0.25 s the barrel is still on its way: 20 to 25 degrees means 80 to 100 degrees a
        // second. At that speed the full 45 degrees fit within the 0.55 s that have passed at the
        // next check.
        Assert.InRange(Vector3.Angle(pivot.Forward.Flat, Vector3.UnitZ), 20f, 25f);
        mGame.Host.RunFor(0.3f);
        Assert.InRange(Vector3.Angle(pivot.Forward.Flat, (ahead - pivot.Position).Flat), 0f, 0.5f);

        // The new target lies directly opposite the present heading of about 45 degrees, so both
        // ways round are equally long. A smaller angle to Z after one step shows that the turn
        // goes back through the rest position.
        var behind = pivot.Position - pivot.Forward * 10f;
        mortar.SetAimingTarget(null, behind, null);
        mGame.Host.Step();
        Assert.True(Vector3.Angle(pivot.Forward.Flat, Vector3.UnitZ) < 45f, "it swings towards its rest first");

        Assert.False(Slot<QVMegaMortarShipComponentSlot>(new Vector3(0, 0, -2)).CanUseShipComponent(mortar));
    }

    [Fact]
    public void A_mortar_shell_gets_its_scatter_chance_afresh_at_every_shot_and_the_sea_is_no_target_without_depth_charges()
    {
        var mortar = Fit<QVMortarShipComponent>(
            "MortarComponentArchetype",
            Slot<QVMortarShipComponentSlot>(new Vector3(0, 0, 1))
        );
        Man(mortar);
        float authored = ((QVMortarShell)mortar.ProjectilePrefab!).ScatterChance;
        var seaObject = new SceneObject("Sea");
        var sea = seaObject.AddComponent<QVSea>();
        mortar.SetShootTarget(sea.Transform, new Vector3(20, 0, 0));
        Assert.False(mortar.HasValidShootTarget(false));
        // Clears the refused sea target so that the shots below start without one.
        mortar.ClearShootTarget();

        // Outside a battle the guns are fired by hand; the chance is worked out as the shell leaves.
        for (int i = 0; i < 3; i++)
        {
            var loaded = (QVMortarShell)mortar.LoadedProjectile!;
            // Plants a wrong chance, 0.9, 1.9 and then 2.9, in the loaded shell. It can match the
            // authored value after firing only if the shot sets it without building on what was
            // there.
            loaded.ScatterChance = 0.9f + i;
            mortar.SetShootTarget(mEnemy.Transform, Deck(10));
            loaded.Prepare(mortar.ShootTargetTransform, mortar.ShootTargetPosition, eQVVesselDistance.Medium);
            mortar.FireProjectile();
            Assert.Equal(authored, loaded.ScatterChance, 5);
            // The fired shell is held in a local because the gun has already loaded another by
            // now.
            Assert.NotSame(loaded, mortar.LoadedProjectile);
            mGame.Host.Step();
        }
    }

    [Fact]
    public void A_mega_mortar_fires_its_barrels_in_turn_without_crew_and_its_next_shell_waits_in_the_next_barrel()
    {
        var slot = Slot<QVMegaMortarShipComponentSlot>(new Vector3(0, 0, 1));
        var mega = Fit<QVMegaMortarShipComponent>("MegaMortarComponentArchetype", slot);
        Assert.False(mega.NeedsToBeManned);
        Assert.False(mega.NeedsRepairing(0f));
        Assert.False(Slot<QVMortarShipComponentSlot>(new Vector3(0, 0, -2)).CanUseShipComponent(mega));
        Assert.Contains(mega.ShipSection!, mega.Sections!);
        var order = new List<int>();
        // The index is noted before each shot, as firing moves it on. Four shots from three
        // barrels give 0, 1, 2 and then 0 again, which shows the wrap.
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(mega.CannonData[mega.NextCannonIndex].MuzzlePoint, mega.LoadedProjectile!.Transform.Parent);
            order.Add(mega.NextCannonIndex);
            mega.SetShootTarget(mEnemy.Transform, Deck(5));
            mega.FireProjectile();
            mGame.Host.Step();
        }
        Assert.Equal([0, 1, 2, 0], order);
    }

    [Fact]
    public void A_swivel_gun_holds_to_its_arc_and_its_burst_follows_at_its_delays_even_with_nothing_loaded()
    {
        // The yaw of 90 degrees turns the slot to the side on which the brig lies.
        var slot = Slot<QVSwivelGunShipComponentSlot>(new Vector3(1.5f, 0, 0.5f), 90f);
        var gun = Fit<QVSwivelGunShipComponent>("SwivelGunComponentArchetype", slot);
        Man(gun);
        var pivot = gun.MeshPivotTransform!;
        Assert.Equal("Pivot", pivot.Owner.Name);
        var resting = gun.RestingDirection;

        // At 120 degrees from rest the point is beyond the arc, so GetTargetDirection must give a
        // direction held at MaxAimAngle instead of the one asked for.
        var wide = pivot.Position + Vector3.Transform(resting * 10f, Quaternion.Euler(0f, -120f, 0f));
        Assert.False(gun.IsInFiringArc(wide));
        Assert.InRange(
            Vector3.Angle(gun.GetTargetDirection(wide), resting),
            gun.MaxAimAngle - 0.1f,
            gun.MaxAimAngle + 0.1f
        );
        gun.SetAimingTarget(
            null,
            pivot.Position + Vector3.Transform(resting * 10f, Quaternion.Euler(0f, 30f, 0f)),
            null
        );
        mGame.Host.RunFor(1f);
        Assert.InRange(gun.AimAngle, 29f, 31f);
        gun.SetAimingTarget(
            null,
            pivot.Position + Vector3.Transform(resting * 10f, Quaternion.Euler(0f, -30f, 0f)),
            null
        );
        mGame.Host.RunFor(1f);
        // AimAngle is signed about the resting direction. Going from 30 to -30 is a swing of 60
        // degrees, which has to be done within the second.
        Assert.InRange(gun.AimAngle, -31f, -29f);
        gun.ClearAimingTarget();

        var target = mGame.Crew(mEnemy.TraversalGrid!.Nodes.First(n => n.IsTraversable()), mEnemy.PlayerOwner);
        gun.NumOfProjectiles = 3;
        // Equal minimum and maximum fix the delay at 0.2 s, and zero spread sends all three shots
        // down the same line, so the hit times can be foretold.
        gun.MultiProjectileDelay = new CVRandomMinMaxFloat(0.2f, 0.2f);
        gun.MultiProjectileHorizSpread = new CVRandomMinMaxFloat(0f, 0f);
        gun.MultiProjectileVertSpread = new CVRandomMinMaxFloat(0f, 0f);
        float health = target.Health!.CurrentHealth;
        var hits = new List<float>();
        gun.SetShootTarget(target.Transform, target.ChestPosition);
        // Gives the gun a second to turn onto the sailor before the burst begins.
        mGame.Host.RunFor(1f);
        Assert.True(gun.IsInFiringArc(target.Position), "the target lies in the arc");
        int before = gun.TimesFired;
        gun.FireProjectile();
        for (int frame = 0; frame < 40; frame++)
        {
            // The first shot has left and the second is not due until about frame 12, so the rest
            // of the burst has to manage without the loaded projectile. The 40 frames run well
            // past the third shot, due near frame 24.
            if (frame == 1)
                Engine.Current.Destroy(gun.LoadedProjectile!.Owner);
            mGame.Host.Step();
            if (target.Health.CurrentHealth < health)
            {
                hits.Add(frame / 60f);
                health = target.Health.CurrentHealth;
            }
        }
        Assert.Equal(3, hits.Count);
        // A gap of 0.2 s is 12 frames, and the range allows one frame either way. The next check
        // does the same for 0.4 s, or 24 frames.
        Assert.InRange(hits[1] - hits[0], 0.18f, 0.22f);
        Assert.InRange(hits[2] - hits[0], 0.38f, 0.42f);
        Assert.Equal(before, gun.TimesFired);
    }
}
