using Keel.Text;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// Watches the quest notification card: each time it stands fully open it is pictured (with <c>--shots</c>) and its
/// place measured against the screen, as are its lines against the card, whose title and objective are cut short
/// with an ellipsis. The run reports how many cards showed and how many stood, or carried a line, past the screen's
/// right edge (field toasts).
/// </summary>
public sealed class QuestToastWatch : IVoyageEveryFrameStep, IVoyageFieldSource
{
    private const string cNote = "quest-toasts";

    private sealed class Seen
    {
        public int Shown;
        public int OffScreen;
        public string? Showing;
        public QVQuestNotificationUI? Card;
    }

    int IVoyageEveryFrameStep.EveryFrameOrder => 90;

    int IVoyageFieldSource.Order => 67;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new(
                "toasts",
                r =>
                    r.Notes.TryGetValue(cNote, out var n) && n is Seen { Shown: > 0 } s
                        ? $"{s.Shown} shown, {s.OffScreen} past the screen's edge"
                        : null
            ),
        ];

    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (!run.Notes.TryGetValue(cNote, out var note) || note is not Seen seen)
            run.Notes[cNote] = seen = new Seen();
        if (!seen.Card.Exists())
            seen.Card = Engine.Current.FindAnywhere<QVQuestNotificationUI>(includeInactive: true);
        var card = seen.Card;
        if (!card.Exists() || !card.Owner.ActiveInHierarchy || card.ToastUI.OrNull()?.State != QVToastUI.eState.Open)
        {
            seen.Showing = null;
            return false;
        }
        string showing = $"{card.TitleText.OrNull()?.Text} / {card.SubTitleText.OrNull()?.Text}";
        if (showing == seen.Showing)
            return false;
        seen.Showing = showing;
        seen.Shown++;
        var rect = card.Owner.GetComponent<UiRect>();
        var screen = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Owner.GetComponent<UiRect>();
        if (!rect.Exists() || !screen.Exists())
            return false;
        var at = rect.ScreenRect;
        float edge = screen.ScreenRect.XMax;
        float widest = at.XMax;
        foreach (var line in new[] { card.TitleText, card.SubTitleText, card.MainBodyText })
        {
            if (!line.Exists() || line.Owner.GetComponent<UiRect>() is not { } box)
                continue;
            // A line that neither wraps nor is cut short runs on past its box for as long as its text is.
            float unit = box.Width > 0f ? box.ScreenRect.Width / box.Width : 1f;
            float length =
                line.Overflow == TextOverflow.Overflow
                    ? line.PreferredSize.X
                    : MathF.Min(line.PreferredSize.X, box.Width);
            float ends = line.Wrap ? box.ScreenRect.XMax : box.ScreenRect.X + length * unit;
            widest = MathF.Max(widest, ends);
        }
        bool off = at.X < screen.ScreenRect.X || widest > edge + 0.5f;
        if (off)
            seen.OffScreen++;
        Log.Info(
            $"A quest card shows \"{showing}\" at x {at.X:0}-{at.XMax:0} of {edge:0}, its lines reaching {widest:0}"
                + (off ? ", past the screen's edge" : "")
        );
        run.WantShot($"quest-toast-{seen.Shown}", 0);
        return false;
    }
}
