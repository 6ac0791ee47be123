using Merovia.SoundRender;

// SoundRender [--soundfont FILE] [--check | --verify] [SOURCE...]   ·   SoundRender --presets FILE
//   Renders each score (.score) or sound definition (.sfx) named, or every one under
//   content/sound/ when none is named, into content/resources/<its path>.ogg.
//   --check renders into a temporary folder and only reports (a check of the tool).
//   --verify renders in memory and compares the bytes with the shipped file (CI: rendering is
//   deterministic and the shipped file is what its source gives).
//   --presets lists the banks, programs and names of a SoundFont's presets.
var soundFont = SampleBank.GeneralMidi;
var check = false;
var verify = false;
var sources = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--soundfont" when i + 1 < args.Length: soundFont = args[++i]; break;
        case "--check": check = true; break;
        case "--verify": verify = true; break;
        case "--presets" when i + 1 < args.Length:
            // What a SoundFont offers: bank, program and name of every preset.
            try
            {
                foreach (var p in SampleBank.Open(args[++i]).Presets.OrderBy(p => p.BankNumber).ThenBy(p => p.PatchNumber))
                    Console.WriteLine($"{p.BankNumber,4} {p.PatchNumber,4}  {p.Name}");
                return 0;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
        case "--help":
            Console.WriteLine("SoundRender [--soundfont FILE] [--check | --verify] [SOURCE...]\nSoundRender --presets FILE");
            return 0;
        default: sources.Add(args[i]); break;
    }
}
var root = Repository.FindRoot();
var sourceRoot = Path.Combine(root, "content", "sound");
if (sources.Count == 0)
    sources.AddRange(Directory.GetFiles(sourceRoot, "*.*", SearchOption.AllDirectories)
        .Where(f => f.EndsWith(".score") || f.EndsWith(".sfx")).Order(StringComparer.Ordinal));
var outRoot = check ? Directory.CreateTempSubdirectory("soundrender-").FullName : Path.Combine(root, "content", "resources");
var failed = 0;
var bank = new SampleBank(soundFont);
foreach (var source in sources)
{
    try
    {
        var full = Path.GetFullPath(source);
        var relative = Path.GetRelativePath(sourceRoot, full);
        // A source from elsewhere (a draft, a test) lands by its file name in the output folder.
        if (relative.StartsWith("..") || Path.IsPathRooted(relative)) relative = Path.GetFileName(full);
        var target = Path.Combine(outRoot, Path.ChangeExtension(relative, ".ogg"));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        RenderedSound sound;
        bool loop;
        if (full.EndsWith(".score"))
        {
            var score = Score.Parse(File.ReadAllText(full));
            (sound, loop) = (ScoreRenderer.Render(score, bank.Font("gm")), score.Loop);
        }
        else
        {
            var definition = EffectDefinition.Parse(File.ReadAllText(full));
            (sound, loop) = (EffectSynth.Render(definition, bank), definition.Loop);
        }
        var bytes = OggWriter.Encode(sound, loop, SourceStamp.For(relative.Replace('\\', '/'), File.ReadAllBytes(full)));
        var (rms, peak) = Loudness.Measure(sound);
        if (verify)
        {
            var same = File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes);
            Console.WriteLine($"{relative}: {(same ? "the same bytes as" : File.Exists(target) ? "DIFFERENT bytes from" : "not rendered before:")} {target}");
            if (!same) failed++;
            continue;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, bytes);
        Console.WriteLine($"{relative}: {sound.Length:0.00} s, {bytes.Length / 1024} KB, RMS {rms:0.0} dBFS, peak {peak:0.0} dBFS, {watch.ElapsedMilliseconds} ms -> {target}");
    }
    catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"{source}: {e.Message}");
        failed++;
    }
}
return failed == 0 ? 0 : 1;
