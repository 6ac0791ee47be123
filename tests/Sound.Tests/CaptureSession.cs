using Merovia.Engine;
using Merovia.Engine.MonoGame;
using Merovia.Engine.MonoGame.Tests;
using Merovia.TestSupport;

namespace Merovia.Sound.Tests;

/// <summary>
/// One window run for the whole test process (the sound device opens once per process), playing
/// one scene after another while the device's output is captured:
///   from 0 s    a plain source: a 441 Hz tone at gain 1, 0.3, paused, resumed at volume 0;
///   from 8 s    the game's channels with tone tracks: "a" 440 Hz, "b" 660 Hz, effect "fx" 880 Hz,
///               an effect whose file is damaged after its first page, and "fx" twice more in silence;
///   from 19 s   each music track of the game, from two seconds before its end across its seam,
///               one straight after the other.
/// Each scene notes where the capture stood when it began.
/// </summary>
public sealed class CaptureSession : IDisposable
{
    public const float EngineScene = 0, GameScene = 8, SeamScene = 19, SeamSpacing = 5;
    public const double A = 440, B = 660, Fx = 880;

    public static readonly string[] Tracks = { "menu", "harbour", "pier_beach", "town", "fair", "harbour_second", "ending" };

    private readonly TempFolder _temp = new();
    private readonly Dictionary<string, long> _marks = new();
    private string _resources = string.Empty;

    public CaptureSession()
    {
        // Without a display there is no window to play in: the tests report themselves skipped.
        if (Display.Unavailable is not null) return;
        Display.Ensure();
        var res = Path.Combine(_temp.Path, "resources");
        Write(res, "Audio/a.wav", WaveCapture.ToneWav((float)A, 2, 0.5f));
        Write(res, "Audio/b.wav", WaveCapture.ToneWav((float)B, 2, 0.5f));
        Write(res, "Audio/fx.wav", WaveCapture.ToneWav((float)Fx, 0.6f, 0.5f));
        Write(res, "Audio/broken.ogg", Broken());
        Write(res, "GameConfig/GameConfig.json", """
            { "audioConfig": {
                "bgm": [ { "name": "a", "volume": 0.6, "path": "Audio/a" }, { "name": "b", "volume": 0.6, "path": "Audio/b" } ],
                "effects": [ { "name": "fx", "volume": 0.5, "path": "Audio/fx" }, { "name": "broken", "volume": 0.5, "path": "Audio/broken" } ] } }
            """u8.ToArray());
        _resources = res;
        var end = SeamScene + Tracks.Length * SeamSpacing + 0.5f;
        using var host = new WindowHost(new WindowHostOptions
        {
            DataPath = _temp.File("data"), Width = 320, Height = 180, TextLanguage = "en",
            Script = Script.Parse($"wait {end.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nquit"),
            Start = Build,
        });
        ExitCode = host.Run();
        Log = File.ReadAllText(Path.Combine(_temp.File("data"), "log.txt"));
    }

    public int ExitCode { get; }

    public string Log { get; } = string.Empty;

    /// <summary>The left channel captured from the start of the named scene on.</summary>
    public float[] Captured(string scene) => WaveCapture.Since(_marks[scene]);

    /// <summary>The stereo frame of the capture where the named scene began.</summary>
    public int FrameOf(string scene) => (int)((_marks[scene] - 44) / 4);

    public void Dispose() => _temp.Dispose();

    private void Build(Runtime runtime)
    {
        GameModules.Register(runtime);
        // The window's runtime reads this run's small sound configuration.
        runtime.Resources.Root = _resources;
        PreferenceStore.OpenCurrent(runtime.DataPath);
        var root = new Node("Scenes");
        var t = root.AddBehaviour<Timeline>();

        // A plain source.
        var tone = new Node("Tone").AddBehaviour<AudioSource>();
        tone.Clip = new AudioClip("Audio/tone", WaveCapture.ToneWav(441, 2f, 0.5f), AudioFormat.Wav);
        tone.Loop = true;
        t.At(EngineScene, () => { Mark("engine"); tone.Play(); })
            .At(EngineScene + 1.5f, () => tone.Volume = 0.3f)
            .At(EngineScene + 3f, tone.Pause)
            .At(EngineScene + 4.5f, () => { tone.Volume = 0; tone.Resume(); })
            .At(EngineScene + 6f, tone.Stop);

        // The game's music and effect channels; first the same clip at gain 1 as the level to compare with.
        var controllerNode = new Node("GameController");
        var controller = controllerNode.AddBehaviour<GameController>();
        controller.levelBGM = new List<string> { "a", "b" };
        GameController.InitAllController();
        var reference = new Node("Reference").AddBehaviour<AudioSource>();
        reference.Clip = ResourceLibrary.Load<AudioClip>("Audio/a");
        reference.Loop = true;
        var g = GameScene;
        t.At(g, () => { Mark("game"); reference.Play(); })
            .At(g + 1.5f, () =>
            {
                reference.Stop();
                GameController.BGMAudioVolume = 0.5f;
                GameController.EffectAudioVolume = 0.8f;
                GameController.ChangeBGMByID(0);
            })
            .At(g + 4f, () => GameController.ChangeBGMByID(1))
            .At(g + 6f, GameController.StopBGM)
            .At(g + 7f, () => GameController.PlayEffectAudio("fx"))
            .At(g + 8f, () => { GameController.BGMAudioVolume = 0; GameController.PlayBGM(); })
            .At(g + 9f, () => GameController.PlayEffectAudio("broken"))
            .At(g + 9.2f, () => GameController.PlayEffectAudio("fx"))
            .At(g + 9.5f, () => GameController.PlayEffectAudio("broken"))
            .At(g + 10.2f, () => GameController.PlayEffectAudio("fx"))
            .At(g + 10f, () => GameController.ChangeBGMByID(-1));

        // The game's tracks across their seams, at gain 1.
        var player = new Node("Tracks").AddBehaviour<AudioSource>();
        player.Loop = true;
        for (var i = 0; i < Tracks.Length; i++)
        {
            var name = Tracks[i];
            t.At(SeamScene + i * SeamSpacing, () =>
            {
                Mark(name);
                player.Stop();
                player.Clip = TrackClip(name);
                player.Time = player.Clip.Length - 2f;
                player.Play();
            });
        }
        t.At(SeamScene + Tracks.Length * SeamSpacing, () => { Mark("end"); player.Stop(); });
    }

    // A real effect's first page (the stream's identification header), then noise: it does not open.
    private static byte[] Broken()
    {
        var ogg = File.ReadAllBytes(WaveCapture.Repo("content/resources/Audio/Effects/select.ogg"));
        var second = 4;
        while (second + 4 <= ogg.Length && !(ogg[second] == 'O' && ogg[second + 1] == 'g' && ogg[second + 2] == 'g' && ogg[second + 3] == 'S')) second++;
        for (var i = second; i < ogg.Length; i++) ogg[i] = (byte)(i * 131);
        return ogg;
    }

    public static string TrackFile(string name) => WaveCapture.Repo($"content/resources/Audio/Music/{name}.ogg");

    private static AudioClip TrackClip(string name) => new("Audio/Music/" + name, File.ReadAllBytes(TrackFile(name)), AudioFormat.Ogg);

    private void Mark(string scene) => _marks[scene] = WaveCapture.Mark();

    private static void Write(string root, string relative, byte[] bytes)
    {
        var file = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}

[CollectionDefinition("Capture")]
public sealed class CaptureCollection : ICollectionFixture<CaptureSession>;
