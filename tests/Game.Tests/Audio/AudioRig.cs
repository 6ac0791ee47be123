using System.Buffers.Binary;
using Merovia.Engine;
using Merovia.Game.Tests.Config;
using Merovia.Game.Tests.Controller;
using Zemworks;

namespace Merovia.Game.Tests.Audio;

/// <summary>An output that remembers every voice it started.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly SilentAudioOutput _silent = new();

    public List<(AudioClip Clip, float Volume, IAudioVoice Voice)> Started { get; } = new();

    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        var voice = _silent.Start(clip, volume, pitch, loop, startTime);
        Started.Add((clip, volume, voice));
        return voice;
    }
}

/// <summary>
/// The game controller on a headless run with a small sound configuration of its own: seven
/// music tracks of ten seconds (the story table of the boot scene) and a few effects, as WAV
/// files in a temporary resource folder.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public static readonly string[] Tracks = { "menu", "harbour", "pier_beach", "town", "fair", "harbour_second", "ending" };

    private readonly TempResourceRoot _root = new();

    public AudioRig(int playThrough = 1, float musicVolume = 0.5f, float trackVolume = 0.6f)
    {
        foreach (var t in Tracks) _root.Write($"Audio/Music/{t}.wav", Wav(10));
        foreach (var e in new[] { "select", "ambient_beach" }) _root.Write($"Audio/Effects/{e}.wav", Wav(1));
        _root.Write("Redatas/Audio/Animation/act1.wav", Wav(1));
        var bgm = string.Join(",", Tracks.Select(t => $"{{ \"name\": \"{t}\", \"volume\": {trackVolume.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"path\": \"Audio/Music/{t}\" }}"));
        _root.Write("GameConfig/GameConfig.json", $$"""
            { "audioConfig": {
                "bgm": [ {{bgm}} ],
                "effects": [
                  { "name": "select", "volume": 0.5, "path": "Audio/Effects/select" },
                  { "name": "ambient_beach", "volume": 0.6, "path": "Audio/Effects/ambient_beach" },
                  { "name": "nofile", "volume": 1, "path": "Audio/Effects/nofile" } ] } }
            """);
        // One game: the temporary resource folder's, so its sound configuration and its log are the ones used.
        Fixture = new ControllerFixture(run: _root.Run);
        AudioOutput.Set(Fixture.Host.Runtime, Output);
        Controller.levelBGM = Tracks.ToList();
        Fixture.StartGame();
        GameController.SetRecurrentNumber(playThrough);
        GameController.BGMAudioVolume = musicVolume;
    }

    public ControllerFixture Fixture { get; }

    public RecordingAudioOutput Output { get; } = new();

    public GameController Controller => Fixture.Controller;

    public AudioSource Music => Controller.BGMAudio2!;

    public AudioSource Fading => Controller.BGMAudio1!;

    public List<(string Text, LogType Type)> Messages => _root.Messages;

    /// <summary>The name of the track the current music source holds, or null.</summary>
    public string? MusicTrack => Music.Clip?.Name;

    public void Step(float seconds) => Fixture.Host.StepSeconds(seconds);

    /// <summary>What the manager announces when a level has loaded.</summary>
    public static void AnnounceLevelLoaded(string level)
        => Runtime.Current!.Services.Get<LevelEvents>().RaiseLoaded(level);

    public void Dispose()
    {
        Fixture.Dispose();
        _root.Dispose();
    }

    // A mono 8 kHz WAV of the given length (a quiet constant level: only its length matters here).
    private static byte[] Wav(float seconds)
    {
        var frames = (int)(seconds * 8000);
        var b = new byte[44 + frames * 2];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + frames * 2);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 8000);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 16000);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), frames * 2);
        return b;
    }
}
