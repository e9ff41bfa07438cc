namespace Brackwater;

public abstract partial class QVSavedGame
{
    /// <summary>The record that opens every save file: tag, versions, name, slot, time and playthrough.</summary>
    [Serializable]
    public sealed class SaveHeader
    {
        public const string cCorrectTag = "BrackwaterSaveFile";

        public string? Tag;
        public int MajorVersionNum;
        public int MinorVersionNum;
        public string? Name;
        public eSaveType SaveType = eSaveType.AutoSave;
        public DateTime Timestamp;
        public string? PlaythroughGUID;

        /// <summary>Stamps the tag, the versions and the local time just before the header is written.</summary>
        public void PrepareForSaving(int major, int minor)
        {
            Tag = cCorrectTag;
            MajorVersionNum = major;
            MinorVersionNum = minor;
            Timestamp = DateTime.Now;
        }

        public bool TagIsValid() => string.Equals(Tag, cCorrectTag, StringComparison.Ordinal);

        /// <summary>Only the major version decides: files of another minor version load.</summary>
        public bool VersionIsValid(int major, int minor) => major == MajorVersionNum;

        public string VersionToString() => QVSaveSystemSettings.VersionText(MajorVersionNum, MinorVersionNum);

        /// <summary>A slot of none, or a number that names no slot, is not a valid header.</summary>
        public bool SaveTypeIsValid() => SaveType != eSaveType.None && Enum.IsDefined(SaveType);
    }
}
