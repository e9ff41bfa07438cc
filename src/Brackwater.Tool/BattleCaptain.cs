using Keel.Input;

namespace Brackwater.Tool;

/// <summary>
/// Plays our side when nobody is at the controls, through the same calls the battle HUD makes and with real
/// pointer taps: it sends idle sailors to unmanned guns, picks a loaded gun and taps the enemy's hull to fire it,
/// and answers the messages the battle puts up, so that a battle that ends goes on through its end-of-battle flow.
/// </summary>
public sealed class BattleCaptain(Engine engine)
{
    /// <summary>A message stays up this long before the captain answers it, as a player reading it would.</summary>
    private const int cReadingFrames = 90;

    /// <summary>Frames between two decisions: a quick hand, but not a machine's.</summary>
    private const int cThinkFrames = 20;

    private readonly Engine mEngine = engine;
    private int mMessageFrames;
    private int mFrame;
    private bool mReleasePending;
    private QVCharacter? mSailorBeingSent;
    private IQVActionTarget? mTargetForSailor;
    private readonly List<QVFire> mFires = [];
    private QVGunShipComponent? mGunPicked;
    private QVGunShipComponent? mGunTapped;

    /// <summary>Orders given and shots tapped so far.</summary>
    public int Orders { get; private set; }

    public int Shots { get; private set; }

    public void BeforeFrame()
    {
        var input = mEngine.Input;
        if (mReleasePending)
        {
            input.SetButton(MouseButton.Left, false);
            mReleasePending = false;
        }
        AnswerMessages();
        if (++mFrame % cThinkFrames != 0)
            return;
        var controller = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.SeaArenaController;
        if (controller is not QVHumanSeaArenaController human || !human.Exists() || !human.IsActive)
            return;
        if (FinishSendingSailor(human) || FireHeldGun(human) || SendSailorToFire(human))
            return;
        if (!PickLoadedGun(human))
            SendSailorToGun(human);
    }

    private static IReadOnlyList<QVShipComponent> OwnComponents(QVHumanSeaArenaController human) =>
        human.Player.OrNull()?.Ship.OrNull()?.AttachedShipComponents ?? [];

    /// <summary>The second half of an order: the selected sailor is told to man the gun or put out the fire.</summary>
    private bool FinishSendingSailor(QVHumanSeaArenaController human)
    {
        var sailor = mSailorBeingSent.OrNull();
        var target = mTargetForSailor;
        mSailorBeingSent = null;
        mTargetForSailor = null;
        if (!sailor.Exists() || !target.Exists())
            return false;
        if (sailor.IsSelected)
        {
            human.SetExternalTargetOverrideRequest(target);
            Orders++;
        }
        return true;
    }

    /// <summary>With a gun in hand, taps the enemy section it means to hit.</summary>
    private bool FireHeldGun(QVHumanSeaArenaController human)
    {
        if (human.InUseChildController is not QVGunComponentController guns || !guns.GunComponent.Exists())
        {
            mGunPicked = null;
            mGunTapped = null;
            return false;
        }
        var enemy = Enemy(human);
        var camera = Camera.Main;
        if (!enemy.Exists() || !camera.Exists())
            return false;
        var section = TargetSection(enemy as QVShip);
        var aimPoint = section.Exists() ? section.CentreIgnoringSlopes : enemy.Transform.Position + Vector3.UnitY;
        var screen = camera.WorldToScreenPoint(aimPoint);
        var onScreen = new Vector2(screen.X, screen.Y);
        bool tappedBefore = ReferenceEquals(guns.GunComponent, mGunTapped);
        mGunTapped = guns.GunComponent;
        if (!tappedBefore && screen.Z > 0f && camera.PixelRect.Contains(onScreen))
            Tap(onScreen);
        else
        {
            // Off screen, or when a tap on her hull did not take, the ship's HUD drawing is what a player would tap:
            // a target widget on one of her sections.
            QVEventsSystem.Trigger(new QVShipGunTargetSelected(enemy.Transform, aimPoint, section));
        }
        Shots++;
        return true;
    }

    private QVShipSection? TargetSection(QVShip? ship)
    {
        if (!ship.Exists() || ship.ShipSections.Count == 0)
            return null;
        // Round shot at each section in turn, as a captain spreading the damage would.
        var sections = ship.ShipSections;
        return sections[Shots % sections.Count].OrNull();
    }

    private static QVSeaVessel? Enemy(QVHumanSeaArenaController human) =>
        human.VesselController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel;

    /// <summary>Whether the gun can bear on the enemy where she lies now: a broadside facing away cannot.</summary>
    private static bool Bears(QVGunShipComponent gun, QVSeaVessel? enemy) =>
        enemy.Exists() && gun.IsInFiringArc(enemy.Transform.Position);

    /// <summary>Picks a manned, loaded gun that bears on the enemy, as the HUD's gun button would.</summary>
    private bool PickLoadedGun(QVHumanSeaArenaController human)
    {
        var enemy = Enemy(human);
        foreach (var component in OwnComponents(human))
        {
            if (component is not QVGunShipComponent gun || !gun.Exists() || !gun.CanBeControlled)
                continue;
            if (!gun.IsLoaded || (gun.NeedsToBeManned && !gun.IsManned) || ReferenceEquals(gun, mGunPicked))
                continue;
            if (!Bears(gun, enemy))
                continue;
            mGunPicked = gun;
            human.SetExternalTargetForce(gun, false);
            return true;
        }
        mGunPicked = null;
        return false;
    }

    /// <summary>
    /// The first half of an order: a sailor is picked as the crew widget would, for an unmanned gun that bears on the
    /// enemy. An idle hand goes first; failing one, the gunner of a gun on the side facing away is moved across.
    /// </summary>
    private void SendSailorToGun(QVHumanSeaArenaController human)
    {
        var enemy = Enemy(human);
        QVGunShipComponent? unmanned = null;
        QVCharacter? idleGunner = null;
        foreach (var component in OwnComponents(human))
        {
            if (component is not QVGunShipComponent gun || !gun.Exists() || !gun.NeedsToBeManned)
                continue;
            bool bears = Bears(gun, enemy);
            if (gun.IsManned)
            {
                if (!bears && !idleGunner.Exists() && gun.ManningCharacter.Exists())
                    idleGunner = gun.ManningCharacter;
            }
            else if (bears && !unmanned.Exists() && gun.CanBeManned())
                unmanned = gun;
        }
        if (!unmanned.Exists())
            return;
        var sailor = IdleSailor(human) ?? idleGunner;
        if (!sailor.Exists() || !sailor.CanBeSelected())
            return;
        human.SetExternalTargetForce(sailor, false);
        mSailorBeingSent = sailor;
        mTargetForSailor = unmanned;
    }

    /// <summary>
    /// With fire aboard and nobody at it, one hand is sent to the nearest blaze: an idle one, or else a gunner, the
    /// one whose gun faces away first. Fire left alone spreads, burns the deck and the crew, and loses the battle.
    /// </summary>
    private bool SendSailorToFire(QVHumanSeaArenaController human)
    {
        var ship = human.Player.OrNull()?.Ship;
        var fires = QVFireManager.Instance.OrNull();
        var crew = human.Player.OrNull()?.Inventory.OrNull()?.CrewMembers;
        if (!ship.Exists() || !fires.Exists() || crew is null)
            return false;
        mFires.Clear();
        fires.GetFiresOnShip(mFires, ship);
        if (mFires.Count == 0)
            return false;
        foreach (var member in crew)
        {
            if (member.Exists() && member.HasCommand<QVExtinguishFireCommand>())
                return false;
        }
        var enemy = Enemy(human);
        QVCharacter? sailor = IdleSailor(human);
        QVCharacter? bearingGunner = null;
        if (!sailor.Exists())
        {
            foreach (var component in OwnComponents(human))
            {
                if (component is not QVGunShipComponent gun || !gun.Exists() || !gun.ManningCharacter.Exists())
                    continue;
                var gunner = gun.ManningCharacter;
                if (!gunner.CanBeSelected())
                    continue;
                if (!Bears(gun, enemy))
                {
                    sailor = gunner;
                    break;
                }
                if (!bearingGunner.Exists())
                    bearingGunner = gunner;
            }
        }
        if (!sailor.Exists())
            sailor = bearingGunner;
        if (!sailor.Exists())
            return false;
        QVFire? nearest = null;
        float best = float.MaxValue;
        foreach (var fire in mFires)
        {
            if (!fire.Exists())
                continue;
            float distance = Vector3.DistanceSquared(fire.Transform.Position, sailor.Transform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = fire;
            }
        }
        if (!nearest.Exists())
            return false;
        human.SetExternalTargetForce(sailor, false);
        mSailorBeingSent = sailor;
        mTargetForSailor = nearest;
        return true;
    }

    private static QVCharacter? IdleSailor(QVHumanSeaArenaController human)
    {
        var crew = human.Player.OrNull()?.Inventory.OrNull()?.CrewMembers;
        if (crew is null)
            return null;
        foreach (var sailor in crew)
        {
            if (sailor.Exists() && sailor.IsIdling && !sailor.IsManning() && sailor.CanBeSelected())
                return sailor;
        }
        return null;
    }

    private void Tap(Vector2 screen)
    {
        var input = mEngine.Input;
        input.SetPointer(screen);
        input.SetButton(MouseButton.Left, true);
        mReleasePending = true;
    }

    private void AnswerMessages()
    {
        var box = QVUIManager.Instance.OrNull()?.MessageBox;
        if (!box.Exists() || !box.IsOpen)
        {
            mMessageFrames = 0;
            return;
        }
        if (++mMessageFrames < cReadingFrames)
            return;
        var choice = box.Owner.FindInChildren<QVMessageBoxChoiceUI>();
        if (choice.Exists())
            box.OnChoiceClicked(choice);
        mMessageFrames = 0;
    }
}
