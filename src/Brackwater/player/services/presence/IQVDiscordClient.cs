namespace Brackwater;

/// <summary>
/// The chat service's rich-presence client as the bridge uses it. No build ships one: the bridge is switched off.
/// </summary>
public interface IQVDiscordClient
{
    /// <summary>Starts the client with the application's id, its callbacks and the store id it may launch through.</summary>
    void Initialize(string applicationId, QVDiscordManager.Callbacks callbacks, bool autoRegister, string steamAppId);

    void RunCallbacks();

    /// <summary>Details and state may be absent; the image key is in lower case.</summary>
    void UpdatePresence(string? details, string? state, string largeImageKey);

    void Shutdown();
}
