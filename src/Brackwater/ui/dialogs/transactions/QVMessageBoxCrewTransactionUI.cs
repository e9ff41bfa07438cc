/*
 * Takes one crew transaction out of the shared list and dresses the line by two sources: the
 * operation picks one of the authored states, and the character gives the portrait and name.
 * Without both, the line is refused. The base class drives OnShow and OnClose and switches the
 * owner on or off, while the widgets here are filled or emptied only where they are set.
 */
namespace Brackwater;

/// <summary>A sailor gained, lost, dead or hurt: a coloured disk, their portrait, a state mark and their name.</summary>
public sealed class QVMessageBoxCrewTransactionUI : QVMessageBoxTransactionUI
{
    /// <summary>How the line looks for one kind of change.</summary>
    [Serializable]
    public sealed class OperationState
    {
        public Sprite? DiskSprite;
        public Sprite? StateIconSprite;
        public bool CrossImageOn;
        public CVLocalizedText NameLocText = new();
    }

    public Image? DiskImage;
    public Image? DiskClassImage;
    public Image? PictureImage;
    public Image? StateIconImage;
    public Image? CrossImage;
    public Label? NameText;
    public OperationState GainState = new();
    public OperationState DeadState = new();
    public OperationState LostState = new();
    public OperationState BadlyHurtState = new();
    public OperationState HealBadlyHurtState = new();

    /// <summary>
    /// Null stands for an operation that has no look of its own, and OnShow then refuses the line.
    /// A new operation therefore needs a case here as well as a state.
    /// </summary>
    public OperationState? GetOperationState(QVTransactionCrew.eQVCrewOperation operation) =>
        operation switch
        {
            QVTransactionCrew.eQVCrewOperation.Gain => GainState,
            QVTransactionCrew.eQVCrewOperation.Dead => DeadState,
            QVTransactionCrew.eQVCrewOperation.Lost => LostState,
            QVTransactionCrew.eQVCrewOperation.BadlyHurt => BadlyHurtState,
            QVTransactionCrew.eQVCrewOperation.HealBadlyHurt => HealBadlyHurtState,
            _ => null,
        };

    public override bool CanHandleTransaction(List<QVTransaction> transactions) =>
        transactions.Exists(t => t is QVTransactionCrew);

    protected override bool OnShow(List<QVTransaction> transactions)
    {
        // Only the first crew transaction is taken; later ones stay in the list for whichever line
        // is offered it next.
        var transaction = TakeFirst<QVTransactionCrew>(transactions);
        var state = transaction is null ? null : GetOperationState(transaction.Operation);
        var character = transaction?.CharacterInterface;
        if (state is null || !character.Exists())
        {
            // The base Close skips OnClose while the line is hidden, so old content is cleared
            // here before refusing.
            OnClose();
            return false;
        }
        if (DiskImage.Exists())
            DiskImage.Sprite = state.DiskSprite;
        if (PictureImage.Exists())
        {
            PictureImage.Sprite = character.Skin.OrNull()?.PictureSprite;
            PictureImage.Enabled = PictureImage.Sprite.Exists();
        }
        if (StateIconImage.Exists())
        {
            StateIconImage.Sprite = state.StateIconSprite;
            StateIconImage.Enabled = state.StateIconSprite.Exists();
        }
        if (CrossImage.Exists())
            CrossImage.Enabled = state.CrossImageOn;
        ShowName(character.CharacterName, state.NameLocText);
        return true;
    }

    /// <summary>
    /// An empty name hides the label altogether, even if the state has a text of its own.
    /// </summary>
    private void ShowName(string name, CVLocalizedText nameText)
    {
        if (!NameText.Exists())
            return;
        if (string.IsNullOrEmpty(name))
        {
            NameText.Text = "";
            NameText.Enabled = false;
            return;
        }
        // A blank state text falls back to the bare name. Otherwise the text is resolved with
        // "name" as its one known parameter, in any letter case, and null is answered for others.
        NameText.Text = nameText.IsBlank
            ? name
            : nameText.ToString(param =>
                string.Equals(param, "name", StringComparison.OrdinalIgnoreCase) ? name : null
            );
        NameText.Enabled = true;
    }

    /// <summary>
    /// The portrait, state icon and name keep their Enabled flags here, because OnShow sets those
    /// afresh each time it fills them.
    /// </summary>
    protected override void OnClose()
    {
        if (DiskImage.Exists())
            DiskImage.Sprite = null;
        if (DiskClassImage.Exists())
            DiskClassImage.Sprite = null;
        if (PictureImage.Exists())
            PictureImage.Sprite = null;
        if (StateIconImage.Exists())
            StateIconImage.Sprite = null;
        if (CrossImage.Exists())
            CrossImage.Enabled = false;
        if (NameText.Exists())
            NameText.Text = "";
    }
}
