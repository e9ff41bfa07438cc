/*
 * Passes rich-presence commands on to a client supplied through the static Client property.
 * Initialize must have run with a client present before anything flows, because mInitialised gates
 * the callback pump, SetRichPresence and Shutdown. SetRichPresence compares each command with a
 * copy of the last one sent and forwards only changes, with the texts cut to length and the image
 * key in lower case. The first instance created becomes the static Instance and gives that up when
 * destroyed.
 */
namespace Brackwater;

/// <summary>
/// The bridge to the chat service's rich presence. It is switched off: it disables itself at creation, so it never
/// registers with the presence manager or starts a client. A build that wants it must call
/// <see cref="Initialize"/> and keep it enabled.
/// </summary>
public sealed class QVDiscordManager : QVBehaviour, IQVRichPresenceHandler
{
    /// <summary>The client's six notifications.</summary>
    public sealed class Callbacks
    {
        public Action<string, string, string>? Ready;
        public Action<int, string>? Disconnected;
        public Action<int, string>? Error;
        public Action<string>? Join;
        public Action<string>? Spectate;
        public Action<string, string, string>? JoinRequest;
    }

    public const string cDiscordDisabledDefine = "DISABLEDISCORD";
    /// <summary>
    /// The longest title or description passed to the client, counted in UTF-16 units as
    /// string.Length does.
    /// </summary>
    public const int cMaxRichPresenceStringLength = 128;

    private static QVDiscordManager? sInstance;

    public string ApplicationID = "";
    public string SteamAppID = "";

    private bool mInitialised;
    /// <summary>
    /// The baseline for skipping repeats: a copy of the last command sent, or a fresh command right
    /// after Initialize.
    /// </summary>
    private QVDiscordRichPresenceCommand? mLastCommand;

    public static QVDiscordManager? Instance => sInstance.OrNull();

    public static bool IsDiscordIntegrationEnabled => false;

    /// <summary>
    /// Reads false whatever is assigned, since the setter discards its value.
    /// </summary>
    public static bool UseDiscordInEditor
    {
        get => false;
        set { }
    }

    /// <summary>The platform's client; none in any build we ship.</summary>
    public static IQVDiscordClient? Client { get; set; }

    protected override void OnCreate()
    {
        if (!Instance.Exists())
            sInstance = this;
        Enabled = false;
    }

    protected override void OnStart() => QVRichPresenceManager.Instance.OrNull()?.AddHandler(this);

    protected override void OnUpdate()
    {
        if (mInitialised)
            Client.OrNull()?.RunCallbacks();
    }

    protected override void OnDestroy()
    {
        // Returns at once if no client was started, so destroying a bridge that was never
        // initialised does not touch the client.
        Shutdown();
        QVRichPresenceManager.Instance.OrNull()?.RemoveHandler(this);
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    /// <summary>
    /// Starts the client at most once until Shutdown. With no Client set it returns without
    /// changing any state, so it can be called again after one is supplied.
    /// </summary>
    public void Initialize()
    {
        var client = Client;
        if (mInitialised || !client.Exists())
            return;
        // These handlers only write to the log; a join, spectate or join request changes nothing
        // in the game.
        var callbacks = new Callbacks
        {
            Ready = (user, discriminator, id) =>
                Log.Info(string.Format("Discord: connected to {0}#{1}: {2}", user, discriminator, id)),
            Disconnected = (code, message) => Log.Warning(string.Format("Discord: disconnect {0}: {1}", code, message)),
            Error = (code, message) => Log.Warning(string.Format("Discord: error {0}: {1}", code, message)),
            Join = _ => Log.Warning("Discord: join. This should not be called"),
            Spectate = _ => Log.Warning("Discord: spectate. This should not be called"),
            JoinRequest = (user, discriminator, id) =>
                Log.Warning(
                    string.Format(
                        "Discord: join request {0}#{1}: {2}. This should not be called",
                        user,
                        discriminator,
                        id
                    )
                ),
        };
        client.Initialize(ApplicationID, callbacks, true, SteamAppID);
        mInitialised = true;
        // The first command is compared too: one equal to a newly made command is treated as
        // already shown and is not sent.
        mLastCommand = new QVDiscordRichPresenceCommand();
    }

    public void Shutdown()
    {
        if (!mInitialised)
            return;
        // Cleared before the client stops, so a second call, such as the one from OnDestroy,
        // returns early and does not shut it down again.
        mInitialised = false;
        Client.OrNull()?.Shutdown();
    }

    public Type GetRichPresenceCommandType() => typeof(QVDiscordRichPresenceCommand);

    public QVRichPresenceCommand? GetNewRichPresenceCommand() => new QVDiscordRichPresenceCommand();

    /// <summary>Sends the command only when it differs from the last one sent.</summary>
    public void SetRichPresence(QVRichPresenceCommand? command)
    {
        var client = Client;
        // Null and commands made for another service fail the type test and are dropped quietly.
        if (!mInitialised || !client.Exists() || command is not QVDiscordRichPresenceCommand discord)
            return;
        if (CompareRichPresenceCommands(discord, mLastCommand))
            return;
        // The fields go into a new object because a caller may refill and resend its own command;
        // keeping that reference would compare the command with itself and hide the change.
        mLastCommand = new QVDiscordRichPresenceCommand
        {
            TitleText = discord.TitleText,
            DescriptionText = discord.DescriptionText,
            ImageName = discord.ImageName,
        };
        // A missing title or description goes to the client as null rather than as empty text.
        string? details = discord.HasTitle ? Cut(discord.TitleText!.ToString((ICVPropertyBag?)null)) : null;
        string? state = discord.HasDescription ? Cut(discord.DescriptionText!.ToString((ICVPropertyBag?)null)) : null;
        client.UpdatePresence(details, state, discord.ImageName.ToLowerInvariant());
    }

    /// <summary>
    /// Two null commands are equal, and a null one differs from any other. Image names ignore case
    /// because SetRichPresence sends them in lower case, so "Port" followed by "port" is no change.
    /// </summary>
    public static bool CompareRichPresenceCommands(
        QVDiscordRichPresenceCommand? commandA,
        QVDiscordRichPresenceCommand? commandB
    )
    {
        if (commandA is null || commandB is null)
            return commandA is null && commandB is null;
        return SameText(commandA.TitleText, commandB.TitleText)
            && SameText(commandA.DescriptionText, commandB.DescriptionText)
            && string.Equals(commandA.ImageName, commandB.ImageName, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Null and blank both count as missing, so going from one to the other does not cause an
    /// update. The texts themselves are compared only when both are present.
    /// </summary>
    private static bool SameText(CVLocalizedText? a, CVLocalizedText? b)
    {
        bool aMissing = a is null || a.IsBlank;
        bool bMissing = b is null || b.IsBlank;
        if (aMissing || bMissing)
            return aMissing && bMissing;
        return a!.AreTheSameText(b, true);
    }

    /// <summary>
    /// Keeps the start of a long text: 130 units become 128, while 128 or fewer pass unchanged.
    /// </summary>
    private static string Cut(string text) =>
        text.Length > cMaxRichPresenceStringLength ? text[..cMaxRichPresenceStringLength] : text;
}
