/*
 * Takes one snapshot of matching entities on enabling, then lets the gate decide on each update
 * whether their markers are up. ShouldEntityBeMarked is the filter handed to the search, and its
 * checks must all pass. The update touches markers only when the gate's answer changes, and
 * disabling takes them off and empties the snapshot.
 */
namespace Brackwater;

/// <summary>Marks the entities of a kind that exist when the lesson starts, while the gate allows.</summary>
public class QVTutorialEntityMarker : QVTutorialSubPart
{
    /// <summary>
    /// Minus one has every bit set, so both flag filters start with all flags chosen.
    /// </summary>
    private const int cAllBits = -1;

    public CVTypeReference Type = new();
    public string Label = "";
    public eQVPlayerType Player = (eQVPlayerType)cAllBits;
    public eQVCharacterTypeFlag CharacterType = (eQVCharacterTypeFlag)cAllBits;
    public List<Component?> OnlyShowIfBlockedBy = [];
    public QVTutorialMarkerUI.eMarkerType MarkerType = QVTutorialMarkerUI.eMarkerType.Circle;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private List<QVEntity> mEntities = [];
    private bool mIsShowingMarkers;

    public bool ShouldEntityBeMarked(QVEntity? entity)
    {
        if (!entity.Exists() || !entity.IsActiveAndEnabled)
            return false;
        var type = Type.Type;
        if (type is null || !type.IsInstanceOfType(entity))
            return false;
        // An entity without an owner passes, whatever Player holds.
        var owner = entity.PlayerOwner;
        if (owner.Exists() && !owner.PlayerType.HasFlagCV(Player))
            return false;
        // An empty Label turns this check off; otherwise "Fort" matches "fort", and an entity that
        // carries no label fails.
        if (!string.IsNullOrEmpty(Label))
        {
            if (entity is not IQVLabeled labeled)
                return false;
            if (!string.Equals(labeled.Label, Label, StringComparison.OrdinalIgnoreCase))
                return false;
        }
        // The character type narrows characters only; other entities pass here.
        return entity is not QVCharacter character
            || QVCharacterEnumExtensions.HasCharacterType(CharacterType, character.CharacterType);
    }

    protected override void OnEnable() => mEntities = QVEntity.FindEntities(ShouldEntityBeMarked);

    protected override void OnUpdate()
    {
        bool show = QVTutorialMarkerGate.ShouldShow(OnlyShowIfBlockedBy, ActionTutorial);
        if (show == mIsShowingMarkers)
            return;
        mIsShowingMarkers = show;
        foreach (var entity in mEntities)
        {
            // The list is never refreshed, so an entity may have gone since it was collected.
            if (!entity.Exists())
                continue;
            if (show)
                AddMarker(MarkerType, entity.Transform, MarkerSettings);
            else
                RemoveMarker(entity.Transform);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        mIsShowingMarkers = false;
        foreach (var entity in mEntities)
        {
            if (entity.Exists())
                RemoveMarker(entity.Transform);
        }
        mEntities.Clear();
    }
}
