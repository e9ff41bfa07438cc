using Keel.Input;

namespace Brackwater.Tool;

/// <summary>How the captain of our side plays a battle in the tool.</summary>
public enum BattleCaptainStyle
{
    /// <summary>Plays as a sensible player would: guns manned and fired, fires and leaks seen to, the hold pumped.</summary>
    Scripted,

    /// <summary>Gives no order at all and only answers the messages the battle puts up.</summary>
    Idle,
}

/// <summary>
/// Plays our side when nobody is at the controls, through the same calls the battle HUD makes and with real
/// pointer taps, one decision every few frames as a quick hand would. In order of urgency it puts a hand on a fire,
/// a leak or a flooding hold nobody is seeing to, sends the badly hurt to the sick bay, fires a loaded gun that bears
/// at the enemy section where her crew stand thickest, mans the guns that bear and, with a hand to spare, the helm;
/// the last hand standing leaves the helm for a gun.
/// It answers the messages the battle puts up, so that a battle that ends goes on through its end-of-battle flow:
/// an enemy's demand that she strike her colours is refused, as a captain still fighting would, unless she was told
/// to accept it.
/// </summary>
public sealed partial class BattleCaptain(
    Engine engine,
    BattleCaptainStyle style = BattleCaptainStyle.Scripted,
    bool acceptsSurrenderDemand = false
)
{
    /// <summary>A message stays up this long before the captain answers it, as a player reading it would.</summary>
    private const int cReadingFrames = 90;

    /// <summary>Frames between two decisions: a quick hand, but not a machine's.</summary>
    private const int cThinkFrames = 20;

    /// <summary>
    /// A gun that would not be held is passed over this long before the captain tries it again, and a spot on her
    /// hull that a button of ours covers is left alone as long.
    /// </summary>
    private const int cRefusedFrames = 600;

    /// <summary>A hold this full is worth a hand at the pump even with guns left unmanned.</summary>
    private const float cPumpWaterPct = 0.2f;

    /// <summary>A sailor this badly hurt leaves his post for the sick bay; he goes back once healed past the next.</summary>
    private const float cWoundedHealthPct = 0.35f;

    private readonly Engine mEngine = engine;
    private readonly BattleCaptainStyle mStyle = style;
    private readonly bool mAcceptsSurrenderDemand = acceptsSurrenderDemand;
    private readonly List<QVMessageBoxChoiceUI> mChoices = [];
    private readonly List<QVDemandSurrenderAIGoal> mDemands = [];
    private int mMessageFrames;
    private int mFrame;
    private int mNextKrakenAttack;
    private bool mReleasePending;
    private QVCharacter? mSailorBeingSent;
    private IQVActionTarget? mTargetForSailor;
    private readonly List<QVFire> mFires = [];
    private readonly List<QVTestSceneScript> mScripts = [];
    private bool mScriptsFound;
    private readonly List<QVHullCrack> mCracks = [];
    private QVGunShipComponent? mGunPicked;
    private QVGunShipComponent? mGunTapped;
    private int mTapsCoveredUntil;
    private readonly Dictionary<QVGunShipComponent, int> mGunsRefused = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<QVCharacter, int> mSentToSickBay = new(ReferenceEqualityComparer.Instance);

    /// <summary>Orders given and shots tapped so far.</summary>
    public int Orders { get; private set; }

    public int Shots { get; private set; }

    /// <summary>Guns manned before the others: one that bears takes a hand from any gun not favoured.</summary>
    public Func<QVGunShipComponent, bool>? Favoured { get; set; }

    public void BeforeFrame()
    {
        var input = mEngine.Input;
        if (mReleasePending)
        {
            input.SetButton(MouseButton.Left, false);
            mReleasePending = false;
        }
        AnswerMessages();
        if (mStyle == BattleCaptainStyle.Idle || ++mFrame % cThinkFrames != 0 || SceneHasPointer())
            return;
        var controller = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.SeaArenaController;
        if (controller is QVHumanKrakenSeaArenaController kraken && kraken.Exists())
        {
            AttackAsKraken(kraken);
            return;
        }
        if (controller is not QVHumanSeaArenaController human || !human.Exists() || !human.IsActive)
            return;
        if (FinishSendingSailor(human) || FireHeldGun(human))
            return;
        if (SendSailorToFire(human) || SendSailorToCrack(human) || SendSailorToPump(human, cPumpWaterPct))
            return;
        if (SendWoundedToSickBay(human) || BringAboutForFavoured(human) || PickLoadedGun(human))
            return;
        if (SendSailorToGun(human))
            return;
        if (!SendSailorToPump(human, 0f))
            SendSailorToHelm(human);
    }

    /// <summary>Playing the kraken, the captain makes each attack as soon as it is charged, taking them in turn.</summary>
    private void AttackAsKraken(QVHumanKrakenSeaArenaController kraken)
    {
        int count = kraken.ActionConfigs.Count;
        for (int i = 0; i < count; i++)
        {
            int index = (mNextKrakenAttack + i) % count;
            if (kraken.PerformAction(index))
            {
                mNextKrakenAttack = index + 1;
                Orders++;
                return;
            }
        }
    }

    private static IReadOnlyList<QVShipComponent> OwnComponents(QVHumanSeaArenaController human) =>
        human.Player.OrNull()?.Ship.OrNull()?.AttachedShipComponents ?? [];

    private static IReadOnlyList<QVCharacter> OwnCrew(QVHumanSeaArenaController human) =>
        human.Player.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [];

    /// <summary>The second half of an order: the selected sailor is told to go to the target picked for him.</summary>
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
            GiveOrder(human, target);
            Orders++;
        }
        return true;
    }

    /// <summary>The first half of an order: the sailor is picked as the crew widget would.</summary>
    private bool Send(QVHumanSeaArenaController human, QVCharacter? sailor, IQVActionTarget? target)
    {
        if (!sailor.Exists() || !target.Exists() || !sailor.CanBeSelected())
            return false;
        human.SetExternalTargetForce(sailor, false);
        mSailorBeingSent = sailor;
        mTargetForSailor = target;
        return true;
    }

    /// <summary>
    /// With a gun in hand, taps the enemy section it means to hit on her hull; when that tap did not take, or she
    /// is off screen or hidden there behind our own buttons, it taps that section on her HUD drawing instead, as a
    /// player would.
    /// </summary>
    private bool FireHeldGun(QVHumanSeaArenaController human)
    {
        if (human.InUseChildController is not QVGunComponentController guns || !guns.GunComponent.Exists())
        {
            NoteRefusedPick();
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
        // The last tap, made with another gun in hand, picked this one up instead of firing: a button of ours
        // stands over her there, and tapping that spot again would only pass the guns from hand to hand.
        if (!tappedBefore && mGunTapped.Exists())
            mTapsCoveredUntil = mFrame + cRefusedFrames;
        mGunTapped = guns.GunComponent;
        if (!tappedBefore && mFrame >= mTapsCoveredUntil && screen.Z > 0f && camera.PixelRect.Contains(onScreen))
            Tap(onScreen);
        else
            QVEventsSystem.Trigger(new QVShipGunTargetSelected(enemy.Transform, aimPoint, section));
        Shots++;
        return true;
    }

    /// <summary>
    /// The section worth a shot: the one where most of her able crew stand, since shot that lands among them thins
    /// them and slows her guns; with none standing on a live section, the weakest section still standing.
    /// </summary>
    private static QVShipSection? TargetSection(QVShip? ship)
    {
        if (!ship.Exists() || ship.ShipSections.Count == 0)
            return null;
        QVShipSection? best = null;
        int bestCrew = 0;
        float bestHealth = float.MaxValue;
        foreach (var section in ship.ShipSections)
        {
            if (!section.Exists() || section.IsDestroyed())
                continue;
            int crew = 0;
            foreach (var actor in section.Actors)
            {
                var character = actor.OrNull()?.Owner.OrNull()?.GetComponent<QVCharacter>();
                if (character.Exists() && !character.IsOutOfAction)
                    crew++;
            }
            float health = section.HealthPct;
            if (crew > bestCrew || (crew == bestCrew && health < bestHealth))
            {
                best = section;
                bestCrew = crew;
                bestHealth = health;
            }
        }
        return best ?? ship.ShipSections[0].OrNull();
    }

    private static QVSeaVessel? Enemy(QVHumanSeaArenaController human) =>
        human.VesselController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel;

    /// <summary>Whether the gun can bear on the enemy where she lies now: a broadside facing away cannot.</summary>
    private static bool Bears(QVGunShipComponent gun, QVSeaVessel? enemy) =>
        enemy.Exists() && gun.IsInFiringArc(enemy.Transform.Position);

    /// <summary>
    /// A gun picked at the last decision that is not in hand now, and was never tapped with, was not taken: some
    /// guns only their own drill fires, such as a net swivel, and no hand on the HUD can hold them. It is passed
    /// over for a while, or the captain would pick it again at every decision and never fire the guns that can be
    /// held.
    /// </summary>
    private void NoteRefusedPick()
    {
        if (!mGunPicked.Exists() || ReferenceEquals(mGunPicked, mGunTapped))
            return;
        mGunsRefused[mGunPicked] = mFrame;
    }

    private bool WasRefusedLately(QVGunShipComponent gun) =>
        mGunsRefused.TryGetValue(gun, out int frame) && mFrame - frame < cRefusedFrames;

    /// <summary>Picks a manned, loaded gun that bears on the enemy, as the HUD's gun button would.</summary>
    private bool PickLoadedGun(QVHumanSeaArenaController human)
    {
        var enemy = Enemy(human);
        var components = OwnComponents(human);
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not QVGunShipComponent gun || !gun.Exists() || !gun.CanBeControlled)
                continue;
            if (!gun.IsLoaded || (gun.NeedsToBeManned && !gun.IsManned) || ReferenceEquals(gun, mGunPicked))
                continue;
            if (WasRefusedLately(gun))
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
    /// Sends a hand to an unmanned gun that bears on the enemy: an idle one first; failing one, the gunner of a gun
    /// on the side facing away is moved across.
    /// </summary>
    private bool SendSailorToGun(QVHumanSeaArenaController human)
    {
        var enemy = Enemy(human);
        QVGunShipComponent? unmanned = null;
        QVGunShipComponent? favoured = null;
        QVCharacter? idleGunner = null;
        QVCharacter? otherGunner = null;
        var components = OwnComponents(human);
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not QVGunShipComponent gun || !gun.Exists() || !gun.NeedsToBeManned)
                continue;
            bool bears = Bears(gun, enemy);
            bool isFavoured = Favoured?.Invoke(gun) == true;
            if (gun.IsManned)
            {
                if (!bears && !idleGunner.Exists() && gun.ManningCharacter.Exists())
                    idleGunner = gun.ManningCharacter;
                else if (bears && !isFavoured && !otherGunner.Exists() && gun.ManningCharacter.Exists())
                    otherGunner = gun.ManningCharacter;
            }
            else if (bears && gun.CanBeManned())
                (unmanned, favoured) = (unmanned ?? gun, isFavoured ? favoured ?? gun : favoured);
        }
        var sailor = IdleSailor(human) ?? idleGunner ?? (favoured.Exists() ? otherGunner : null);
        return unmanned.Exists() && Send(human, sailor ?? LastHandAtTheHelm(human), favoured ?? unmanned);
    }

    /// <summary>
    /// The helmsman, when he is the last hand on his feet: a ship whose guns nobody else can fire would otherwise
    /// only sail, and a battle between two such ships would never end.
    /// </summary>
    private static QVCharacter? LastHandAtTheHelm(QVHumanSeaArenaController human)
    {
        var helmsman = human.Player.OrNull()?.Ship.OrNull()?.Helm.OrNull()?.ManningCharacter;
        if (!helmsman.Exists() || !helmsman.CanBeSelected())
            return null;
        var crew = OwnCrew(human);
        for (int i = 0; i < crew.Count; i++)
        {
            var member = crew[i];
            if (member.Exists() && !ReferenceEquals(member, helmsman) && !member.IsOutOfAction)
                return null;
        }
        return helmsman;
    }

    /// <summary>With a hand idle and nobody at the helm, he takes it: a manned helm fills the manoeuvre meter.</summary>
    private bool SendSailorToHelm(QVHumanSeaArenaController human)
    {
        var helm = human.Player.OrNull()?.Ship.OrNull()?.Helm;
        return helm.Exists() && !helm.IsManned && helm.CanBeManned() && Send(human, IdleSailor(human), helm);
    }

    /// <summary>
    /// Water in the hold above the given share, or any at all with a hand idle, and nobody at the pump: a hand goes.
    /// </summary>
    private bool SendSailorToPump(QVHumanSeaArenaController human, float waterPct)
    {
        var ship = human.Player.OrNull()?.Ship;
        if (!ship.Exists() || ship.WaterLevelPct <= waterPct)
            return false;
        QVWaterPumpShipComponent? pump = null;
        var components = OwnComponents(human);
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is QVWaterPumpShipComponent candidate && candidate.Exists() && candidate.CanBeManned())
            {
                if (candidate.IsManned)
                    return false;
                pump ??= candidate;
            }
        }
        return pump.Exists() && Send(human, waterPct > 0f ? SpareHand(human) : IdleSailor(human), pump);
    }

    /// <summary>With fire aboard and nobody at it, one hand is sent to the nearest blaze.</summary>
    private bool SendSailorToFire(QVHumanSeaArenaController human)
    {
        var ship = human.Player.OrNull()?.Ship;
        var fires = QVFireManager.Instance.OrNull();
        if (!ship.Exists() || !fires.Exists())
            return false;
        mFires.Clear();
        fires.GetFiresOnShip(mFires, ship);
        if (mFires.Count == 0 || AnyoneHas<QVExtinguishFireCommand>(human))
            return false;
        var sailor = SpareHand(human);
        if (!sailor.Exists())
            return false;
        return Send(human, sailor, Nearest(mFires, sailor.Transform.Position));
    }

    /// <summary>With a leak in the hull and nobody at it, one hand is sent to stop the nearest.</summary>
    private bool SendSailorToCrack(QVHumanSeaArenaController human)
    {
        var ship = human.Player.OrNull()?.Ship;
        if (!ship.Exists())
            return false;
        GatherCracks(ship);
        if (mCracks.Count == 0 || AnyoneHas<QVRepairHullCrackCommand>(human))
            return false;
        var sailor = SpareHand(human);
        if (!sailor.Exists())
            return false;
        return Send(human, sailor, Nearest(mCracks, sailor.Transform.Position));
    }

    /// <summary>
    /// The cracks in the ship's hull that are open: the game lists every crack, so the list is read and what lies
    /// aboard kept, instead of walking the whole ship, which took most of the captain's time.
    /// </summary>
    private void GatherCracks(QVShip ship)
    {
        mCracks.Clear();
        QVEntity.GatherEntities(mEngine, mCracks);
        int kept = 0;
        for (int i = 0; i < mCracks.Count; i++)
        {
            var crack = mCracks[i];
            if (crack.Exists() && crack.Owner.ActiveInHierarchy && IsUnder(crack.Transform, ship.Transform))
                mCracks[kept++] = crack;
        }
        mCracks.RemoveRange(kept, mCracks.Count - kept);
    }

    private static bool IsUnder(Transform? transform, Transform root)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (ReferenceEquals(transform, root))
                return true;
        }
        return false;
    }

    /// <summary>A sailor badly hurt and still on his feet goes to the sick bay, when it can take him.</summary>
    private bool SendWoundedToSickBay(QVHumanSeaArenaController human)
    {
        var ship = human.Player.OrNull()?.Ship;
        var sickBay = ship.Exists()
            ? QVStaging.Fitted<QVSickBayShipComponent>(ship, true, static b => b.CanHeal)
            : null;
        if (!sickBay.Exists() || sickBay.IsDisabled)
            return false;
        var crew = OwnCrew(human);
        for (int i = 0; i < crew.Count; i++)
        {
            var sailor = crew[i];
            if (!sailor.Exists() || sailor.IsOutOfAction || sailor.CurrentHealthPct >= cWoundedHealthPct)
                continue;
            if (sickBay.IsHaveCharacter(sailor) || sailor.HasCommand<QVUseSickbayCommand>())
                continue;
            // A tap on a battered bay sets him to mend it: he is left at that, not sent at every decision again.
            bool sentLately = mSentToSickBay.TryGetValue(sailor, out int sent) && mFrame - sent < cRefusedFrames;
            if (sentLately || sailor.HasCommand<QVMoveToSickBayCommand>())
                continue;
            mSentToSickBay[sailor] = mFrame;
            return Send(human, sailor, sickBay);
        }
        return false;
    }

    private static bool AnyoneHas<TCommand>(QVHumanSeaArenaController human)
        where TCommand : QVCommand
    {
        var crew = OwnCrew(human);
        for (int i = 0; i < crew.Count; i++)
        {
            var member = crew[i];
            if (member.Exists() && member.HasCommand<TCommand>())
                return true;
        }
        return false;
    }

    private static T? Nearest<T>(List<T> targets, Vector3 from)
        where T : QVEntity
    {
        T? nearest = null;
        float best = float.MaxValue;
        foreach (var target in targets)
        {
            if (!target.Exists())
                continue;
            float distance = Vector3.DistanceSquared(target.Transform.Position, from);
            if (distance < best)
            {
                best = distance;
                nearest = target;
            }
        }
        return nearest;
    }

    /// <summary>
    /// A hand to take from what he is doing for something more urgent: an idle one, else the gunner of a gun facing
    /// away from the enemy, else any gunner.
    /// </summary>
    private static QVCharacter? SpareHand(QVHumanSeaArenaController human)
    {
        var idle = IdleSailor(human);
        if (idle.Exists())
            return idle;
        var enemy = Enemy(human);
        QVCharacter? bearingGunner = null;
        var components = OwnComponents(human);
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not QVGunShipComponent gun || !gun.Exists() || !gun.ManningCharacter.Exists())
                continue;
            var gunner = gun.ManningCharacter;
            if (!gunner.CanBeSelected())
                continue;
            if (!Bears(gun, enemy))
                return gunner;
            if (!bearingGunner.Exists())
                bearingGunner = gunner;
        }
        return bearingGunner;
    }

    private static QVCharacter? IdleSailor(QVHumanSeaArenaController human)
    {
        var crew = OwnCrew(human);
        for (int i = 0; i < crew.Count; i++)
        {
            var sailor = crew[i];
            if (sailor.Exists() && sailor.IsIdling && !sailor.IsManning() && sailor.CanBeSelected())
                return sailor;
        }
        return null;
    }

    /// <summary>
    /// Whether the test scene's own script is staging an order or a tap with the pointer just now. The scripts come
    /// with the test scene, which is loaded before the battle begins, so they are looked for once: walking the whole
    /// scene at every decision cost more than the rest of the captain's thinking.
    /// </summary>
    private bool SceneHasPointer()
    {
        if (!mScriptsFound)
        {
            mEngine.FindAllAnywhere(mScripts, includeInactive: true);
            mScriptsFound = true;
        }
        foreach (var script in mScripts)
        {
            if (script.Exists() && script.Owner.ActiveInHierarchy && script.HasPointer)
                return true;
        }
        return false;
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
        var choice = PickChoice(box);
        if (choice.Exists())
            box.OnChoiceClicked(choice);
        mMessageFrames = 0;
    }

    /// <summary>The first choice shown, or the refusal of an enemy's demand to surrender.</summary>
    private QVMessageBoxChoiceUI? PickChoice(QVMessageBoxUI box)
    {
        string? refusal = mAcceptsSurrenderDemand ? null : DemandRefusal(box);
        mChoices.Clear();
        box.Owner.FindAllInChildren(mChoices);
        QVMessageBoxChoiceUI? pick = null;
        foreach (var choice in mChoices)
        {
            if (!choice.Exists() || !choice.IsActiveAndEnabled || !choice.IsVisible)
                continue;
            if (refusal is not null && choice.MainText.OrNull()?.Text == refusal)
            {
                pick = choice;
                break;
            }
            pick ??= choice;
        }
        mChoices.Clear();
        return pick;
    }

    /// <summary>The text of the refusing choice when the box is an enemy's demand to surrender, else none.</summary>
    private string? DemandRefusal(QVMessageBoxUI box)
    {
        mDemands.Clear();
        mEngine.FindAllAnywhere(mDemands);
        string? refusal = null;
        foreach (var goal in mDemands)
        {
            var texts = goal.SurrenderMessageBox.ChoicesTexts;
            if (box.IsOpenBy(goal) && texts.Count > 1)
            {
                refusal = texts[1].ToString();
                break;
            }
        }
        mDemands.Clear();
        return refusal;
    }
}
