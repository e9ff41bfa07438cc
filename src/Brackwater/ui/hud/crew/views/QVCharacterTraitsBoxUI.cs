/*
 * Keeps a row of slots showing the traits of one type from a character's set. Every rebuild goes
 * through SetCharacterTraits, which destroys the old slots, adds one for each matching trait up to
 * the limit and fills the rest with empty ones. While enabled, the box listens for traits gained
 * and lost and rebuilds when the event concerns the set it shows.
 */
namespace Brackwater;

/// <summary>The traits of one kind a character has, in a fixed number of slots; empty slots fill the rest.</summary>
public sealed class QVCharacterTraitsBoxUI : QVBehaviour
{
    private const string cPrisonTutorialMarker = "PurchaseCardMentalTraits";

    public int NumberToDisplay = 4;
    public QVCharacterTrait.eType TraitType = QVCharacterTrait.eType.Physical;
    public QVCharacterTraitUI? TraitUIPrefab;
    public bool IsPrisonTutorial;
    public bool IsFirstPass;

    private readonly List<QVCharacterTraitUI> mTraitUIs = [];
    private QVCharacterTraits? mCharacterTraits;
    private bool mHasTraits;

    public bool HasTraits => mHasTraits;

    public IReadOnlyList<QVCharacterTraitUI> TraitUIs => mTraitUIs;

    protected override void OnEnable()
    {
        // Events are not heard while the box is disabled, so it rebuilds on return. The update is
        // forced because the set is the same object even if its traits have changed.
        SetCharacterTraits(mCharacterTraits, true);
        QVEventsSystem.AddListener<QVCharacterTraitGained>(OnTraitGained);
        QVEventsSystem.AddListener<QVCharacterTraitLost>(OnTraitLost);
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        QVEventsSystem.RemoveListener<QVCharacterTraitGained>(OnTraitGained);
        QVEventsSystem.RemoveListener<QVCharacterTraitLost>(OnTraitLost);
    }

    private void OnTraitGained(QVCharacterTraitGained e) => RebuildIfShown(e.Character);

    private void OnTraitLost(QVCharacterTraitLost e) => RebuildIfShown(e.Character);

    private void RebuildIfShown(QVCharacter? character)
    {
        var traits = character.OrNull()?.Traits;
        // The event names a character while the box remembers only a trait set, so the two sets
        // are compared by reference; events for other characters are ignored.
        if (traits is not null && ReferenceEquals(traits, mCharacterTraits))
            SetCharacterTraits(traits, true);
    }

    public void SetCharacterTraits(QVCharacterTraits? characterTraits, bool forceUpdate)
    {
        if (!forceUpdate && ReferenceEquals(characterTraits, mCharacterTraits))
            return;
        mCharacterTraits = characterTraits;
        if (characterTraits is null)
        {
            ClearCharacterTraits();
            return;
        }
        mHasTraits = false;
        DestroySlots();
        foreach (var trait in characterTraits.Traits)
        {
            // The first matches in list order win: with 4 slots and 6 matching traits, the last
            // two are not shown.
            if (mTraitUIs.Count >= NumberToDisplay)
                break;
            if (trait.Exists() && trait.TraitType == TraitType)
                AddSlot(trait);
        }
        // With 4 slots and one matching trait, three empty slots are added.
        while (mTraitUIs.Count < NumberToDisplay && TraitUIPrefab.Exists())
            AddSlot(null);
        if (IsPrisonTutorial && IsFirstPass)
            AddPrisonTutorialMarker();
    }

    private void AddSlot(QVCharacterTrait? trait)
    {
        var slot = QVSpawner.Current.SpawnComponent(
            TraitUIPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!slot.Exists())
            return;
        slot.Initialize(trait);
        mTraitUIs.Add(slot);
        // Empty slots pass null and leave the flag alone, so HasTraits tells of real traits only.
        if (trait.Exists())
            mHasTraits = true;
    }

    // One marker per box is enough for the tutorial to find the box by its label.
    private void AddPrisonTutorialMarker()
    {
        // Cleared before anything is added, so later rebuilds skip the marker. It is not in the
        // slot list, so DestroySlots leaves it in place.
        IsFirstPass = false;
        var marker = new SceneObject(cPrisonTutorialMarker, Transform);
        marker.AddComponent<UiRect>().AnchoredPosition = Vector2.Zero;
        // Keeps the marker from taking up a place in the row of slots.
        marker.AddComponent<LayoutElement>().IgnoreLayout = true;
        marker.AddComponent<QVGameUIMarker>().Label = cPrisonTutorialMarker;
    }

    public void ClearCharacterTraits()
    {
        mCharacterTraits = null;
        DestroySlots();
    }

    private void DestroySlots()
    {
        foreach (var slot in mTraitUIs)
        {
            if (slot.Exists())
                Destroy(slot.Owner);
        }
        mTraitUIs.Clear();
    }
}
