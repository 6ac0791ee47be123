namespace Zemworks;

/// <summary>Settings of a file store.</summary>
public class SaveSettingForFile : BaseSaveSetting
{
    /// <summary>Copy an existing save file into the backup folder each time it is loaded.</summary>
    public bool autoBackup;
}
