using Merovia.Engine;

namespace Merovia;

/// <summary>Hands a caption that has just been put up to the speech reader, when the player asked for captions to be read aloud.</summary>
public static class CaptionSpeech
{
    public static void Said(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || DesktopSettings.Find is not { ReadAloud: true }) return;
        var reader = SpeechReader.Current;
        if (!reader.Available) return;
        reader.Speak(text, ConfigManager.ShownLanguage);
    }
}
