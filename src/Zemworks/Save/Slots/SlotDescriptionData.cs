using System.Text.Json;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The description text of every saved slot, kept as one JSON object under "SlotDescription" in its
/// store, with each described slot's picture read back from the default store.
/// </summary>
public class SlotDescriptionData : SubSaveData
{
    public const string SLOT_DESCRIPTION_KEY = "SlotDescription";

    private Dictionary<string, string>? _slotDatas;
    private readonly Dictionary<string, SlotSaveParam> _cacheSlotSaveParams = new(StringComparer.Ordinal);
    private readonly Func<BaseSaveData> _pictures;

    /// <param name="pictures">The store whose slots the descriptions tell of (the default store).</param>
    public SlotDescriptionData(Func<BaseSaveData> pictures) => _pictures = pictures;

    /// <summary>Described slots (0 before the store has loaded).</summary>
    public int ExistSlotCount => _slotDatas?.Count ?? 0;

    /// <summary>The described slots' names, in the order they were first described.</summary>
    public IEnumerable<string> SlotNames => _slotDatas?.Keys ?? Enumerable.Empty<string>();

    protected override void OnLoadAfterHandle(string? slotName)
    {
        var text = owner?.GetString(SLOT_DESCRIPTION_KEY, string.Empty) ?? string.Empty;
        _slotDatas = Parse(text);
        _cacheSlotSaveParams.Clear();
        foreach (var slot in _slotDatas.Keys.ToArray()) ReloadSlotParam(slot);
    }

    protected override void OnSaveBeforeHandle(string? slotName)
    {
        if (_slotDatas is not null) owner?.SetString(SLOT_DESCRIPTION_KEY, ToJson(_slotDatas));
    }

    /// <summary>Describes the slot (an empty text does nothing) and saves the descriptions.</summary>
    public void SaveSlotParam(string slotName, string? slotParamData)
    {
        if (string.IsNullOrEmpty(slotParamData) || slotName is null) return;
        _slotDatas ??= new Dictionary<string, string>(StringComparer.Ordinal);
        _slotDatas[slotName] = slotParamData;
        ReloadSlotParam(slotName);
        SaveNow();
    }

    public void DeleteSlotParam(string slotName)
    {
        if (_slotDatas is null || slotName is null || !_slotDatas.Remove(slotName)) return;
        _cacheSlotSaveParams.Remove(slotName);
        SaveNow();
    }

    /// <summary>Reads the described slot's picture again.</summary>
    public void ReloadSlotParam(string slotName)
    {
        if (!HasSlotParam(slotName)) return;
        if (_pictures().Internal_LoadSlotSaveParam(slotName) is { } param) _cacheSlotSaveParams[slotName] = param;
    }

    public SlotParamData? GetSlotParamData(string slotName)
    {
        if (!HasSlotParam(slotName)) return null;
        _cacheSlotSaveParams.TryGetValue(slotName, out var param);
        return new SlotParamData(param?.icon, _slotDatas![slotName]);
    }

    public string GetSlotParam(string slotName) =>
        slotName is not null && _slotDatas is not null && _slotDatas.TryGetValue(slotName, out var text) ? text : string.Empty;

    public bool HasSlotParam(string slotName) => slotName is not null && _slotDatas is not null && _slotDatas.ContainsKey(slotName);

    private static Dictionary<string, string> Parse(string text)
    {
        if (string.IsNullOrEmpty(text)) return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var parsed = FromJson<Dictionary<string, string>>(text);
            return parsed is null ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(parsed, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            // The descriptions are a convenience: unreadable ones leave the slots themselves alone.
            Log.Error($"The slot descriptions cannot be read ({e.Message}); the slots are listed without them.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }
}
