namespace Brackwater;

/// <summary>
/// Keeps the presence cards in priority order and, some frames after a change, lets them fill one command per
/// handler. With the chat bridge switched off there is no handler, so nothing is sent anywhere.
/// </summary>
public sealed class QVRichPresenceManager : QVBehaviour
{
    private static QVRichPresenceManager? sInstance;

    public int RefreshFrameDelay = 30;

    private readonly List<IQVRichPresenceHandler> mHandlers = [];
    private readonly List<QVRichPresenceCard> mCards = [];
    private bool mRefreshPending;
    private int mRefreshFrame = -1;

    public static QVRichPresenceManager? Instance => sInstance.OrNull();

    public IReadOnlyList<QVRichPresenceCard> Cards => mCards;

    public bool IsRefreshPending => mRefreshPending;

    protected override void OnCreate()
    {
        if (!Instance.Exists())
            sInstance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public void AddHandler(IQVRichPresenceHandler? handler)
    {
        if (handler.Exists() && !mHandlers.Contains(handler))
            mHandlers.Add(handler);
    }

    public void RemoveHandler(IQVRichPresenceHandler? handler)
    {
        if (!ReferenceEquals(handler, null))
            mHandlers.Remove(handler);
    }

    public void AddCard(QVRichPresenceCard? card)
    {
        if (!card.Exists() || mCards.Contains(card))
            return;
        mCards.Add(card);
        mCards.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
        Refresh(false);
    }

    public void RemoveCard(QVRichPresenceCard? card)
    {
        if (!ReferenceEquals(card, null) && mCards.Remove(card))
            Refresh(false);
    }

    /// <summary>Asks for a refresh some frames from now; an instant one moves a pending refresh to this frame.</summary>
    public void Refresh(bool instant)
    {
        if (!mRefreshPending)
        {
            mRefreshPending = true;
            mRefreshFrame = Clock.Frame + RefreshFrameDelay;
        }
        if (instant)
            mRefreshFrame = Clock.Frame;
    }

    protected override void OnLateUpdate()
    {
        if (!mRefreshPending || Clock.Frame < mRefreshFrame)
            return;
        mRefreshPending = false;
        mRefreshFrame = -1;
        foreach (var handler in mHandlers.ToArray())
        {
            var command = handler.GetNewRichPresenceCommand();
            if (command is not null)
            {
                foreach (var card in mCards)
                {
                    if (command.IsFullyFilledIn)
                        break;
                    card.OrNull()?.FillRichPresenceCommand(command);
                }
            }
            handler.SetRichPresence(command);
        }
    }
}
