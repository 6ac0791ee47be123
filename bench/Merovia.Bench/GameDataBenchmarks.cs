/*
 * Setup builds one filled record and encodes it with GameDataCodec, and the four benchmarks then
 * reuse that record and text. Both decoders read the codec's text, so the serializer is timed on
 * JSON it did not write itself.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;

namespace Merovia.Bench;

/// <summary>Encoding and decoding a full game record: our codec beside System.Text.Json's serializer.</summary>
[MemoryDiagnoser]
public class GameDataBenchmarks
{
    /// <summary>
    /// System.Text.Json skips public fields by default; without this, any data held in fields would
    /// drop out of the serializer's share of the work.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
    private GameData _record = null!;
    private string _json = null!;

    [GlobalSetup]
    public void Setup()
    {
        _record = FullRecord();
        _json = GameDataCodec.Encode(_record);
    }

    /// <summary>A record as late in the game: every item seen, a few hundred conditions, all achievements.</summary>
    public static GameData FullRecord()
    {
        var data = new GameData { selectItemIndex = 7, RecurrentNumber = 2, IsUnlockCameraMenu = true, storyBGMLevel = 3 };
        foreach (var id in Enum.GetValues<DialogId>().Where(d => d.ToString().StartsWith("item_"))) data.itemDatas.Add(id);
        // The index keeps the names distinct while prefixes and conditions cycle: i = 37 gives
        // "cc2_object_37" with condition "1".
        for (var i = 0; i < 300; i++) data.DynamicDatas.Add(new DynamicData { name = $"cc{i % 35}_object_{i}", condition = (i % 4).ToString() });
        foreach (var a in new[] { "achivement_bowling", "achivement_lighthouse", "achivement_net", "achivement_pot", "achivement_ship", "achivement_artist", "achivement_sixteenYears", "achivement_photo", "achivement_language" })
            data.completeAchivementList.Add(a);
        for (var i = 0; i < 12; i++) data.artistList.Add("Artist_" + i);
        return data;
    }

    [Benchmark(Baseline = true)]
    public string EncodeCodec() => GameDataCodec.Encode(_record);

    [Benchmark]
    public string EncodeSystemTextJson() => JsonSerializer.Serialize(_record, Options);

    [Benchmark]
    public GameData DecodeCodec() => GameDataCodec.Decode(_json);

    [Benchmark]
    public GameData? DecodeSystemTextJson() => JsonSerializer.Deserialize<GameData>(_json, Options);
}
