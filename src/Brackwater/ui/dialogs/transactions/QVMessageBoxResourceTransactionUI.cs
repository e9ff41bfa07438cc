/*
 * Sums the transactions of one authored resource type into a single signed amount.
 * CanHandleTransaction and OnShow share IsMine as their filter, so a line takes only its own type
 * and leaves the rest of the list for others. Showing and closing both go through SetAmountText,
 * which sets icon, text and colour and then fits the line's width.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>The combined amount of one resource gained or spent, with its sign, icon and colour.</summary>
public sealed class QVMessageBoxResourceTransactionUI : QVMessageBoxTransactionUI
{
    public eQVTransactionType TransactionType;
    public Image? IconImage;
    public Sprite? PositiveSprite;
    public Sprite? NegativeSprite;
    public Label? AmountText;
    public Colour PositiveColour = new(0f, 1f, 0f, 1f);
    public Colour NegativeColour = new(1f, 0f, 0f, 1f);

    public override bool CanHandleTransaction(List<QVTransaction> transactions) =>
        transactions.Exists(t => t is QVTransactionResource && IsMine(t));

    /// <summary>
    /// A type without a case here matches nothing, so its line is never shown.
    /// </summary>
    private bool IsMine(QVTransaction transaction) =>
        TransactionType switch
        {
            eQVTransactionType.Gold => transaction is QVTransactionGold,
            eQVTransactionType.Supplies => transaction is QVTransactionSupplies,
            eQVTransactionType.Morale => transaction is QVTransactionMorale,
            eQVTransactionType.CaptainsLogs => transaction is QVTransactionCaptainsLogs,
            eQVTransactionType.Souls => transaction is QVTransactionSouls,
            _ => false,
        };

    protected override bool OnShow(List<QVTransaction> transactions)
    {
        var mine = new List<QVTransactionResource>();
        // Walking backwards keeps the indexes still to visit valid after RemoveAt, and inserting
        // at the front restores list order.
        for (int i = transactions.Count - 1; i >= 0; i--)
        {
            if (transactions[i] is QVTransactionResource resource && IsMine(resource))
            {
                mine.Insert(0, resource);
                transactions.RemoveAt(i);
            }
        }
        if (mine.Count == 0)
            return false;
        int amount = 0;
        foreach (var resource in mine)
            amount += resource.Amount;
        // The format writes the sign itself: amounts of 10 and -4 give "+6", and -3 alone gives
        // "-3". A sum of zero shows "0" with the positive look.
        SetAmountText(amount.ToString("+#;-#;0", CultureInfo.InvariantCulture), amount >= 0);
        return true;
    }

    protected override void OnClose() => SetAmountText("", false);

    private void SetAmountText(string text, bool positive)
    {
        if (IconImage.Exists())
        {
            IconImage.OverrideSprite = positive ? PositiveSprite : NegativeSprite;
            IconImage.Colour = new Colour(0f, 0f, 0f, 1f);
        }
        if (!AmountText.Exists())
            return;
        AmountText.Text = text;
        AmountText.Colour = positive ? PositiveColour : NegativeColour;
        FitWidth(AmountText);
    }

    // The line is as wide as its icon and amount, so that lines side by side neither cover each other nor run off
    // the answer's plate.
    private void FitWidth(Label amount)
    {
        var element = Find<LayoutElement>();
        var rect = amount.Owner.GetComponent<UiRect>();
        if (!element.Exists() || !rect.Exists())
            return;
        // The label's left offset and negated right offset are added to its text width: offsets of
        // 40 and -8 around a text 30.2 wide give 78.2, rounded up to 79.
        float width = MathF.Ceiling(rect.OffsetMin.X + amount.PreferredSize.X - rect.OffsetMax.X);
        if (element.PreferredWidth != width)
            element.PreferredWidth = width;
    }
}
