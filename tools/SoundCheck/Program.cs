using System.Globalization;
using System.Text.Json;
using Merovia.SoundCheck;

// Reads a capture of what the game played (OpenAL Soft's wave writer) and reports:
//   holes WAV [MIN_MS]              runs of exact digital silence longer than MIN_MS (20) inside the sound
//   latency WAV LOG RESOURCES       for every effect the log says was played, how long after its log
//                                   line it starts in the capture (the log's "sound device opened"
//                                   line is where the capture begins; of a log of several runs,
//                                   the last is read)
var inv = CultureInfo.InvariantCulture;
if (args.Length >= 2 && args[0] == "holes")
{
    var wave = CapturedWave.Read(args[1]);
    var minMs = args.Length > 2 ? double.Parse(args[2], inv) : 20;
    var runs = SilentRun.Find(wave.Samples, wave.Channels, (int)(minMs * wave.Rate / 1000));
    foreach (var r in runs)
        Console.WriteLine(string.Format(inv, "hole at {0:0.000} s: {1:0.0} ms", (double)r.Start / wave.Rate, r.Frames * 1000.0 / wave.Rate));
    Console.WriteLine(string.Format(inv, "{0} holes over {1:0.0} ms in {2:0.0} s of capture", runs.Count,
        runs.Sum(r => r.Frames) * 1000.0 / wave.Rate, (double)wave.Frames / wave.Rate));
    return runs.Count == 0 ? 0 : 3;
}
if (args.Length == 4 && args[0] == "latency")
{
    var wave = CapturedWave.Read(args[1]);
    var capture = wave.Mono();
    // A log may hold earlier runs: the capture is of the last one.
    var lines = File.ReadAllLines(args[2]);
    var last = Array.FindLastIndex(lines, l => l.Contains("sound device opened"));
    if (last > 0) lines = lines[last..];
    var effects = EffectFiles(args[3]);
    TimeSpan? opened = null;
    var latencies = new List<double>();
    foreach (var line in lines)
    {
        if (line.Length < 13 || !TimeSpan.TryParseExact(line[..12], @"hh\:mm\:ss\.fff", inv, out var at)) continue;
        if (line.Contains("sound device opened")) opened = at;
        var mark = line.IndexOf("播放音效:", StringComparison.Ordinal);
        if (mark < 0 || opened is null) continue;
        var name = line[(mark + 5)..].Trim();
        if (!effects.TryGetValue(name, out var sound))
        {
            Console.WriteLine($"{line[..12]} {name}: no such effect file");
            continue;
        }
        var asked = (at - opened.Value).TotalSeconds;
        var expected = (int)(asked * wave.Rate);
        var lead = EffectOnset.Lead(sound);
        var (frame, score) = EffectOnset.Locate(capture, sound[lead..], expected - wave.Rate / 20, expected + wave.Rate / 4);
        if (frame < 0)
        {
            Console.WriteLine($"{line[..12]} {name}: not found in the capture");
            continue;
        }
        var latency = ((double)frame / wave.Rate - asked) * 1000;
        Console.WriteLine(string.Format(inv, "{0} {1}: starts {2:0.0} ms after its log line (match {3:0.00})", line[..12], name, latency, score));
        if (score >= 0.5) latencies.Add(latency);
    }
    if (latencies.Count == 0)
    {
        Console.WriteLine("no effect matched");
        return 3;
    }
    latencies.Sort();
    Console.WriteLine(string.Format(inv, "{0} effects matched: median {1:0.0} ms, largest {2:0.0} ms", latencies.Count, latencies[latencies.Count / 2], latencies[^1]));
    return 0;
}
Console.Error.WriteLine("usage: SoundCheck holes WAV [MIN_MS] | SoundCheck latency WAV LOG RESOURCES");
return 2;

// The game's effect names and their sounds, decoded to mono.
static Dictionary<string, float[]> EffectFiles(string resources)
{
    using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(resources, "GameConfig", "GameConfig.json")),
        new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
    var result = new Dictionary<string, float[]>();
    foreach (var e in doc.RootElement.GetProperty("audioConfig").GetProperty("effects").EnumerateArray())
    {
        var name = e.GetProperty("name").GetString() ?? "";
        var path = Path.Combine(resources, e.GetProperty("path").GetString() ?? "");
        if (File.Exists(path + ".ogg")) result.TryAdd(name, DecodeOgg(path + ".ogg"));
        else if (File.Exists(path + ".wav")) result.TryAdd(name, CapturedWave.Read(path + ".wav").Mono());
    }
    return result;
}

static float[] DecodeOgg(string file)
{
    using var reader = new NVorbis.VorbisReader(file);
    var all = new float[reader.TotalSamples * reader.Channels];
    var n = reader.ReadSamples(all, 0, all.Length);
    var mono = new float[n / reader.Channels];
    for (var f = 0; f < mono.Length; f++)
    {
        float sum = 0;
        for (var c = 0; c < reader.Channels; c++) sum += all[f * reader.Channels + c];
        mono[f] = sum / reader.Channels;
    }
    return mono;
}
