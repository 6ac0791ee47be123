using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The player's wish for less motion, read by the framework's moving parts: the camera holds
/// still instead of swaying, curved texts stop swinging and fades are short. The game's options set it.
/// </summary>
public sealed class MotionPreferences
{
    /// <summary>How much of a fade's time is left with reduced motion.</summary>
    public const float ReducedFadeScale = 0.3f;

    public bool Reduced;

    /// <summary>The running engine's preferences; the defaults where none were set.</summary>
    public static MotionPreferences? Find => Runtime.Current?.Services.TryGet<MotionPreferences>();

    /// <summary>Motion is reduced in the running engine.</summary>
    public static bool IsReduced => Find?.Reduced ?? false;

    /// <summary>A fade's duration as the player wishes it.</summary>
    public static float Fade(float seconds) => IsReduced ? seconds * ReducedFadeScale : seconds;
}
