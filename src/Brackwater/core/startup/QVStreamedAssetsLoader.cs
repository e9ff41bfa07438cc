/*
 * Loads a file from the streaming folder without holding up the frame. LoadFile starts a routine
 * that hands the disk read to a worker task, checks once a frame whether it is done, and then
 * calls back from the routine. Failures the reader expects come back as an error text, are logged,
 * and reach the callback as null.
 */
namespace Brackwater;

/// <summary>Reads files shipped beside the game, over several frames.</summary>
public sealed class QVStreamedAssetsLoader : QVBehaviour
{
    /// <summary>A finished file request.</summary>
    public sealed class FileRequest(string address, byte[]? data, string? error)
    {
        public string Address { get; } = address;

        public byte[]? Data { get; } = data;

        public string? Error { get; } = error;

        /// <summary>
        /// Decoded as UTF-8 again at each read, so keep the result when it is needed repeatedly.
        /// </summary>
        public string Text => Data is null ? "" : System.Text.Encoding.UTF8.GetString(Data);
    }

    /// <summary>Receives the finished request, or none after an error.</summary>
    public delegate void FileLoadComplete(FileRequest? request);

    private static QVStreamedAssetsLoader? sInstance;

    /// <summary>The folder of files shipped beside the game.</summary>
    public static string StreamingAssetsPath { get; set; } =
        System.IO.Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static QVStreamedAssetsLoader? Instance => sInstance.OrNull();

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
    }

    public void LoadFile(string filePath, FileLoadComplete? callback) =>
        StartRoutine(LoadFileAsync(filePath, callback));

    private static IEnumerator LoadFileAsync(string filePath, FileLoadComplete? callback)
    {
        // Used for the request's Address and the log only; the read itself goes through ReadLocal
        // with the plain path.
        string address = "file://" + StreamingAssetsPath + "/" + filePath;
        var read = System.Threading.Tasks.Task.Run(() => ReadLocal(StreamingAssetsPath, filePath));
        while (!read.IsCompleted)
            yield return null;
        // Reading Result does not block here, as the loop above has waited for the task to finish.
        var request = new FileRequest(address, read.Result.Data, read.Result.Error);
        if (request.Error is not null)
        {
            Log.Error("QVStreamedAssetsLoader Error: " + request.Error);
            Log.Warning("QVStreamedAssetsLoader. LoadFileAsync. Cant find file by path: " + address);
            callback?.Invoke(null);
            yield break;
        }
        callback?.Invoke(request);
    }

    /// <summary>Reads a file inside the folder; a path that leads out of it is refused.</summary>
    private static (byte[]? Data, string? Error) ReadLocal(string root, string filePath)
    {
        try
        {
            string fullRoot = System.IO.Path.GetFullPath(root);
            string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(fullRoot, filePath));
            // The separator at the end matters: without it, "../StreamingAssetsOld/a.txt" would
            // pass, since that folder's name begins with the root's. An absolute filePath replaces
            // the root in Combine and is judged by this same test.
            if (!full.StartsWith(fullRoot + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return (null, "the path leads outside the streamed files");
            return (File.ReadAllBytes(full), null);
        }
        catch (Exception ex)
            when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, ex.Message);
        }
    }
}
