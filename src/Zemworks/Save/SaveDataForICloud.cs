using System.Globalization;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Back end on the platform's cloud key-value storage (<see cref="ICloudManager"/>). Numbers are
/// kept as text. The cloud persists each value as it is set, so a save has nothing to write.
/// </summary>
public class SaveDataForICloud : BaseSaveData
{
    public SaveDataForICloud(string? userId, BaseSaveSetting? setting = null)
        : base(userId, setting)
    {
    }

    public override void SetData(string key, string value) => ICloudManager.SaveDataToICloud(key, value);

    public override void SetData(string key, float value) => ICloudManager.SaveDataToICloud(key, value.ToString(CultureInfo.CurrentCulture));

    public override void SetData(string key, int value) => ICloudManager.SaveDataToICloud(key, value.ToString(CultureInfo.CurrentCulture));

    public override string GetData(string key, string defaultValue) => ICloudManager.GetDataFromICloud(key, defaultValue);

    public override float GetData(string key, float defaultValue)
    {
        if (!ICloudManager.HasDataFromICloud(key)) return defaultValue;
        return float.TryParse(ICloudManager.GetDataFromICloud(key, string.Empty), NumberStyles.Float, CultureInfo.CurrentCulture, out var f) ? f : 0f;
    }

    public override int GetData(string key, int defaultValue)
    {
        if (!ICloudManager.HasDataFromICloud(key)) return defaultValue;
        return int.TryParse(ICloudManager.GetDataFromICloud(key, string.Empty), NumberStyles.Integer, CultureInfo.CurrentCulture, out var i) ? i : 0;
    }

    public override bool HasData(string key) => ICloudManager.HasDataFromICloud(key);

    public override void DeleteData(string key) => ICloudManager.DeleteDataFromICloud(key);

    public override void DeleteAllData() => Log.Error("iCloud暂不支持删除所有数据!");

    protected override void OnDeleteSaveFileHandle() => Log.Error("iCloud暂不支持删除存档文件!");

    protected override void OnLoadDataHandle(string? slotName) => LoadDataSuccess(string.Empty, slotName);

    // Nothing to write, but the save that was started must end, or the store would stay busy for
    // good. It ends without claiming success.
    protected override void OnSaveDataNowHandle(string? slotName, SlotSaveParam? saveParam) => SaveEnd(slotName);

    protected override void OnDeleteSlotHandle(string slotName) { }

    protected override bool OnHasSlotHandle(string slotName) => false;

    protected override bool IsSupportSlot() => false;
}
