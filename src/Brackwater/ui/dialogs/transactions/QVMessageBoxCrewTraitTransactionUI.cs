/*
 * Takes one trait transaction out of the shared list and fills a portrait, a result text and a
 * name from it. The base class calls OnShow, switches the owner on or off by its result, and has
 * OnClose empty the widgets. A widget that is not set is skipped, so a template may leave some
 * out.
 */
namespace Brackwater;

/// <summary>A sailor gaining or losing a trait: their portrait, what happened and their name.</summary>
public sealed class QVMessageBoxCrewTraitTransactionUI : QVMessageBoxTransactionUI
{
    public Image? PictureImage;
    public Label? ResultText;
    public Label? NameText;
    public CVLocalizedText TraitGainedTextLoc = new();
    public CVLocalizedText TraitLostTextLoc = new();

    public override bool CanHandleTransaction(List<QVTransaction> transactions) =>
        transactions.Exists(t => t is QVTransactionCrewTrait);

    protected override bool OnShow(List<QVTransaction> transactions)
    {
        var transaction = TakeFirst<QVTransactionCrewTrait>(transactions);
        var character = transaction?.Character;
        if (transaction is null || !character.Exists())
        {
            // The base Close returns early while the line is hidden, so a refused line has to
            // empty its widgets here. The transaction has already left the list by then.
            OnClose();
            return false;
        }
        if (PictureImage.Exists())
        {
            PictureImage.Sprite = character.Skin.OrNull()?.PictureSprite;
            PictureImage.Enabled = PictureImage.Sprite.Exists();
        }
        if (ResultText.Exists())
        {
            // Only Add reads as a gain; the lost text serves for whatever else the operation
            // holds.
            ResultText.Text =
                transaction.Operation == QVTransactionCrewTrait.eQVCrewTraitOperation.Add
                    ? TraitGainedTextLoc.ToString()
                    : TraitLostTextLoc.ToString();
            ResultText.Enabled = ResultText.Text.Length > 0;
        }
        if (NameText.Exists())
        {
            NameText.Text = character.CharacterName;
            NameText.Enabled = NameText.Text.Length > 0;
        }
        return true;
    }

    protected override void OnClose()
    {
        if (PictureImage.Exists())
            PictureImage.Sprite = null;
        if (ResultText.Exists())
            ResultText.Text = "";
        if (NameText.Exists())
            NameText.Text = "";
    }
}
