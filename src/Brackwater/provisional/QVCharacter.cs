/*
 * Holds a character's conscious state and its place: on a surface such as a ship, in a lifeboat,
 * or on nothing. The Place methods keep surface and lifeboat exclusive by clearing the one they do
 * not set, and they also decide whether the object is active. ChangeConsciousState is the path
 * that announces a new state; CloneCharacter writes the field directly and raises no event.
 */
namespace Brackwater;

/// <summary>A crew member or enemy character.</summary>
public class QVCharacter : QVEntity
{
    /// <summary>
    /// The numeric order is part of the rules: CanBeHealed accepts values up to 1 and IsOutOfAction
    /// those above 1. BadlyHurt is 5, past Dead, so it counts as out of action and cannot be
    /// healed.
    /// </summary>
    public enum eConsciousState
    {
        Conscious = 0,
        Stunned = 1,
        IncapacitatedDying = 2,
        IncapacitatedStable = 3,
        Dead = 4,
        BadlyHurt = 5,
    }

    public eQVCharacterType CharacterType { get; set; }

    public string ClassName { get; set; } = "";

    public string ClassNameLowerCase { get; set; } = "";

    public string TitleText { get; set; } = "";

    public bool CanPerformAbilities { get; set; } = true;

    public Animator? Animator { get; set; }

    public void RefreshIsPerformingAction() { }

    public QVRopeWinchComponent? AttachedToRopeWinchComponent { get; set; }

    public QVCharacterArchetype? Archetype;

    public int CostValue;

    /// <summary>The character's skill of the given kind, if it has one.</summary>
    public T? GetSkill<T>()
        where T : class => null;

    private eConsciousState mConsciousState;
    private IQVSurface? mOnSurface;
    private QVLifeboat? mOnLifeboat;
    private bool mHasDefaultShipPosition;

    public eConsciousState ConsciousState => mConsciousState;
    public eConsciousState CurrentConsciousState => mConsciousState;
    public bool CanBeHealed => mConsciousState <= eConsciousState.Stunned;
    public CVSockets? Sockets { get; set; }
    public QVCharacterSkills? Skills { get; set; }
    public bool IsACaptain => Archetype.Exists() && Archetype.CharacterType == eQVCharacterType.Captain;
    public bool IsDead => mConsciousState == eConsciousState.Dead;
    public bool IsBadlyHurt => mConsciousState == eConsciousState.BadlyHurt;
    public bool IsOutOfAction => mConsciousState > eConsciousState.Stunned;
    public IQVSurface? OnSurface
    {
        get => mOnSurface.OrNull();
        set => mOnSurface = value;
    }
    public bool IsOnSurface => OnSurface.Exists();
    /// <summary>
    /// Also null in a lifeboat or on a surface that is not a ship, not just when the character
    /// stands nowhere.
    /// </summary>
    public QVShip? OnShip => OnSurface as QVShip;
    public QVLifeboat? OnLifeboat => mOnLifeboat.OrNull();
    public bool HasDefaultShipPosition => mHasDefaultShipPosition;

    /// <summary>
    /// Returns whether the state changed; asking for the current state gives false and raises no
    /// event.
    /// </summary>
    public bool ChangeConsciousState(eConsciousState newConsciousState)
    {
        if (mConsciousState == newConsciousState)
            return false;
        mConsciousState = newConsciousState;
        // Raised after the field is written, because the event carries the character alone and
        // listeners read the new state from it.
        QVEventsSystem.Trigger(new QVCharacterConsciousStateChangedEvent(this));
        return true;
    }

    public void OnIsOutOfAction() { }

    public void RefreshForDead() { }

    public void OnShipMajorImpact(Vector3 hitPosition) { }

    public float GetDamageReceivedFactor(eQVDamageFlags damageFlags) => 1f;

    public float GetIncapacitatedCountdownFactor() => 1f;

    /// <summary>
    /// Works from any state, Dead included, since CanBeHealed is not consulted here.
    /// </summary>
    public void RestoreToFullLife() => ChangeConsciousState(eConsciousState.Conscious);

    public void PlaceOnNothing()
    {
        mOnSurface = null;
        mOnLifeboat = null;
        // A badly hurt character keeps its present active state, so one that is hidden stays
        // hidden.
        if (!IsBadlyHurt)
            Owner.SetActive(true);
    }

    /// <summary>
    /// With a ship, the character is parented to it and switched on. Without one it stands on
    /// nothing and keeps its parent, and disableIfOnNothing decides whether it is switched off
    /// (true) or on (false).
    /// </summary>
    public void PlaceOnShip(QVShip? ship, bool disableIfOnNothing, bool forceReplacement)
    {
        mOnSurface = ship;
        mOnLifeboat = null;
        if (ship.Exists())
            Transform.SetParent(ship.Transform, false);
        Owner.SetActive(ship.Exists() || !disableIfOnNothing);
    }

    /// <summary>
    /// Clears the surface, so OnShip is null while the character is in the lifeboat. A missing
    /// lifeboat is handled as PlaceOnShip handles a missing ship.
    /// </summary>
    public void PlaceOnLifeboat(QVLifeboat? lifeboat, Transform? point, bool snapToPoint, bool disableIfOnNothing)
    {
        mOnSurface = null;
        mOnLifeboat = lifeboat;
        if (lifeboat.Exists())
            Transform.SetParent(lifeboat.Transform, false);
        Owner.SetActive(lifeboat.Exists() || !disableIfOnNothing);
    }

    public void CancelAllCommands() { }

    /// <summary>
    /// Remembers that a default position exists, not where it is. Off a ship, an earlier record
    /// survives unless clearIfNotOnShip is set.
    /// </summary>
    public void RecordDefaultShipPosition(bool clearIfNotOnShip, bool recordPossibleManning)
    {
        if (OnShip.Exists())
            mHasDefaultShipPosition = true;
        else if (clearIfNotOnShip)
            mHasDefaultShipPosition = false;
    }

    public void TransferDefaultShipPosition(QVShip? newShip, List<QVCharacter> existingCharactersOnNewShip) { }

    /// <summary>A fresh copy of the character under the same parent and owner, on the same surface.</summary>
    public static QVCharacter? CloneCharacter(QVCharacter? character)
    {
        if (!character.Exists())
            return null;
        var clone = Engine.Current.Spawn(character, character.Transform.Parent);
        if (!clone.Exists())
            return null;
        clone.PlayerOwner = character.PlayerOwner;
        clone.mOnSurface = character.mOnSurface;
        clone.mOnLifeboat = character.mOnLifeboat;
        clone.mHasDefaultShipPosition = character.mHasDefaultShipPosition;
        // BadlyHurt is the one impaired state that carries over; a stunned, dying or dead
        // character gives a conscious clone.
        clone.mConsciousState = character.IsBadlyHurt ? eConsciousState.BadlyHurt : eConsciousState.Conscious;
        return clone;
    }
}
