/*
 * Takes the usable guns when activated, makes crew tasks for them, and from then on sets task
 * priorities and fires guns on every update. UpdateWeaponTasks first works out which guns bear,
 * then turns that into priorities, then lets TryFireWeapon handle each bearing gun.
 * mGunShipComponents and mGunBears run in parallel by index, and a task's GunIndex points into
 * both. Initialize has to come first, as it prepares the priority controllers that
 * UpdateWeaponTasks advances.
 */
using System.Diagnostics.CodeAnalysis;

namespace Brackwater;

/// <summary>
/// Crews every gun of a class it has settings for and fires each loaded gun that bears on the enemy, at a target the
/// agent's finders choose. A gun that cannot reach the enemy loses its crew until it can.
/// </summary>
public class QVFireShipWeaponsAtWillAIGoal : QVShipBattleAIGoal
{
    /// <summary>Crew priorities for one class of gun: the main one, and one for a battery's other cannons.</summary>
    [Serializable]
    public sealed class WeaponSetting
    {
        public CVTypeReference WeaponType = new();
        public QVTaskPriorityController PriorityController = new();
        public QVTaskPriorityController SubComponentsPriorityController = new();
    }

    public readonly record struct WeaponTaskAndPriority(
        QVFireShipWeaponAtWillAITask Task,
        QVTaskPriorityController? PriorityController
    )
    {
        /// <summary>Where the task's gun stands among the goal's guns, or -1 when it is not one of them.</summary>
        public int GunIndex { get; init; } = -1;
    }

    /// <summary>
    /// Used for a task that was created without a priority controller.
    /// </summary>
    public float DefaultWeaponPriority = 0.5f;
    public List<WeaponSetting> WeaponSettings = [];

    private readonly List<QVGunShipComponent> mGunShipComponents = [];
    private readonly List<WeaponTaskAndPriority> mWeaponTasks = [];

    // Whether each of the goal's guns bears on the target this frame. A battery has a task for each of its cannons,
    // and every gun is asked again before it fires, so the answer is worked out once.
    private readonly List<bool> mGunBears = [];
    /// <summary>
    /// Read once on activation, so a later change of enemy vessel is not followed until the goal is
    /// activated again.
    /// </summary>
    private QVSeaVessel? mTargetVessel;

    public IReadOnlyList<QVGunShipComponent> GunShipComponents => mGunShipComponents;

    public IReadOnlyList<WeaponTaskAndPriority> WeaponTasks => mWeaponTasks;

    public override void Initialize(QVAIGoalAgent goalAgent)
    {
        base.Initialize(goalAgent);
        foreach (var setting in WeaponSettings)
        {
            setting.PriorityController.Initialize();
            setting.SubComponentsPriorityController.Initialize();
        }
    }

    public bool CanUseGunShipComponentResource(QVAIGoalResource<QVShipComponent>? resource) =>
        resource is not null
        && (resource.IsAllocatedToUser(this) || resource.CanAllocateToUser(this))
        && resource.WrappedResource is QVGunShipComponent gun
        && gun.Exists();

    protected override void OnActivated()
    {
        base.OnActivated();
        mTargetVessel = VesselController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel;
        var pool = ResourceManager;
        // Leaving here keeps the gun and task lists empty, so nothing is crewed or fired during
        // this activation.
        if (!mTargetVessel.Exists() || pool is null)
            return;
        foreach (var resource in pool.Resources)
        {
            if (
                resource is not QVAIGoalResource<QVShipComponent> component
                || !CanUseGunShipComponentResource(component)
            )
                continue;
            var gun = (QVGunShipComponent)component.WrappedResource!;
            // Has to precede CreateTask, which looks the gun's index up in this list.
            mGunShipComponents.Add(gun);
            // A gun without a setting gets no crew task, yet it stays in the list and is still
            // fired when loaded and bearing.
            var setting = FindSetting(gun);
            if (setting is not null)
            {
                var subGuns = gun.SubGunComponents;
                if (subGuns is { Count: > 0 })
                {
                    // One cannon, drawn at random, gets the main priority. With 3 cannons and main
                    // = 1, cannon 1 uses PriorityController and cannons 0 and 2 use
                    // SubComponentsPriorityController.
                    var main = Rng.Range(0, subGuns.Count);
                    for (var i = 0; i < subGuns.Count; i++)
                    {
                        var controller =
                            i == main ? setting.PriorityController : setting.SubComponentsPriorityController;
                        CreateTask(gun, subGuns[i], controller);
                    }
                }
                else
                {
                    CreateTask(gun, gun, setting.PriorityController);
                }
            }
            gun.FireMode = QVGunShipComponent.eFireMode.Manual;
        }
        // Keeps the start order from following the pool's order. GunIndex survives the shuffle
        // because it points into the gun list, not the task list.
        Shuffle(mWeaponTasks);
        foreach (var entry in mWeaponTasks)
            entry.Task.Start();
        // The tasks were made with priority 0, so this gives them their real priorities without
        // waiting for the next update.
        UpdateWeaponTasks();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        mGunShipComponents.Clear();
        mWeaponTasks.Clear();
        mTargetVessel = null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        UpdateWeaponTasks();
    }

    /// <summary>
    /// The gun should already be in mGunShipComponents; if it is not, GunIndex becomes -1 and its
    /// arc is asked for directly each time.
    /// </summary>
    public void CreateTask(
        QVGunShipComponent gunComponent,
        QVShipComponent? manTargetComponent,
        QVTaskPriorityController? taskPriorityController
    ) =>
        mWeaponTasks.Add(
            new WeaponTaskAndPriority(
                new QVFireShipWeaponAtWillAITask(this, gunComponent, manTargetComponent),
                taskPriorityController
            )
            {
                GunIndex = mGunShipComponents.LastIndexOf(gunComponent),
            }
        );

    public void UpdateWeaponTasks()
    {
        foreach (var setting in WeaponSettings)
        {
            // Guns of the same class share these controllers, so they are advanced once per call
            // here and not once per task.
            setting.PriorityController.Update();
            setting.SubComponentsPriorityController.Update();
        }
        var target = mTargetVessel.OrNull();
        var hasTarget = target.Exists();
        // The zero position is only a filler; each use of it sits behind hasTarget.
        var targetPosition = hasTarget ? target!.Position : Vector3.Zero;
        mGunBears.Clear();
        if (hasTarget)
        {
            // A gun that is gone still adds a false entry, since skipping it would shift the
            // indexes of the guns after it.
            foreach (var gun in mGunShipComponents)
                mGunBears.Add(gun.Exists() && gun.IsInFiringArc(targetPosition));
        }
        foreach (var entry in mWeaponTasks)
        {
            var gun = entry.Task.GunComponent;
            var priority = 0f;
            // Bearing is required in either case, but range only matters when the gun is not
            // reloading. A bearing gun out of range keeps its priority while it reloads, then
            // drops to 0 once that is done.
            if (hasTarget && Bears(entry, gun, targetPosition) && (gun.IsReloading || gun.IsInRange))
                priority = entry.PriorityController?.CurrentPriority ?? DefaultWeaponPriority;
            entry.Task.Priority = priority;
        }
        var own = VesselController;
        var enemy = own.OrNull()?.EnemyVesselController;
        // Comes after the priorities, so a defeat on either side stops the firing but not the
        // crewing. The loop below also needs it: without a target mGunBears is empty and indexing
        // it would throw.
        if (!hasTarget || (own.Exists() && own.IsDefeated) || (enemy.Exists() && enemy.IsDefeated))
            return;
        for (var i = 0; i < mGunShipComponents.Count; i++)
        {
            var gun = mGunShipComponents[i];
            if (mGunBears[i] && gun.Exists())
                TryFireWeapon(gun, target);
        }
    }

    private bool Bears(
        in WeaponTaskAndPriority entry,
        [NotNullWhen(true)] QVGunShipComponent? gun,
        Vector3 targetPosition
    )
    {
        int index = entry.GunIndex;
        // The stored answer is used only if the index still leads to this very gun; anything else,
        // -1 included, asks the gun itself.
        if (index >= 0 && index < mGunBears.Count && ReferenceEquals(mGunShipComponents[index], gun))
            return mGunBears[index];
        return gun.Exists() && gun.IsInFiringArc(targetPosition);
    }

    /// <summary>
    /// Fires one loaded gun at a target drawn by the agent's finder. An unloaded gun, or one
    /// without a finder, is left as it was; a failed search or a failed shot clears its aim and
    /// announces that with an event.
    /// </summary>
    public void TryFireWeapon(QVGunShipComponent gunComponent, QVSeaVessel? targetVessel)
    {
        if (!gunComponent.IsLoaded)
            return;
        var finder = ShipBattleGoalAgent.OrNull()?.GetGunComponentTargetFinder(gunComponent, targetVessel);
        if (!finder.Exists())
            return;
        var found = finder.FindTargetRandom(gunComponent, targetVessel);
        if (found.IsValid())
        {
            gunComponent.SetShootTarget(found.Transform, found.Position);
            // The lock is set on the shell while it is still loaded, so this has to happen before
            // Fire.
            if (
                (targetVessel as object) is QVSeaMonster
                && gunComponent.LoadedProjectile is QVMortarShell shell
                && shell.Movement is QVProjectileMovementLerp lerp
            )
                lerp.LockOnToTarget = QVProjectileMovementLerp.eTargetLock.LockXY;
            gunComponent.FireMode = QVGunShipComponent.eFireMode.Manual;
            // A successful shot returns early and so keeps its shoot target.
            if (gunComponent.Fire())
                return;
        }
        gunComponent.ClearAimingTarget();
        gunComponent.ClearShootTarget();
        QVEventsSystem.Trigger(new QVGunComponentClearShootTarget(gunComponent));
    }

    /// <summary>
    /// The first setting whose type is the gun's class or a base of it wins, so a setting for a
    /// derived class must stand before one for its base.
    /// </summary>
    private WeaponSetting? FindSetting(QVGunShipComponent gun)
    {
        var gunType = gun.GetType();
        foreach (var setting in WeaponSettings)
        {
            if (setting is not null && setting.WeaponType.HasType && setting.WeaponType.Type!.IsAssignableFrom(gunType))
                return setting;
        }
        return null;
    }

    private static void Shuffle(List<WeaponTaskAndPriority> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            // The bound is exclusive, so i + 1 lets an entry stay in place. With 3 entries, j is
            // drawn from 0 to 2, then from 0 to 1.
            var j = Rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
