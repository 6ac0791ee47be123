using System.Text.Json.Serialization;
using Merovia.Engine;

namespace Merovia;

// The pictures and sounds behind the configuration's paths. They are loaded when read (the resource
// library caches them) and are never part of the stored text.
public sealed partial class GameConfig
{
    public sealed partial class ItemData
    {
        [JsonIgnore]
        public Picture? image;

        /// <summary>The item's picture, loaded from <see cref="path"/>.</summary>
        [JsonIgnore]
        public Picture? Image => image = ResourceLibrary.Load<Picture>(path);
    }

    public sealed partial class AudioData
    {
        [JsonIgnore]
        public AudioClip? clip;

        /// <summary>The sound, loaded from <see cref="path"/>.</summary>
        [JsonIgnore]
        public AudioClip? Clip => clip = ResourceLibrary.Load<AudioClip>(path);
    }

    public sealed partial class AchivementItem
    {
        [JsonIgnore]
        public Picture? close;

        [JsonIgnore]
        public Picture? open;

        /// <summary>The locked picture, loaded from <see cref="closePath"/>.</summary>
        [JsonIgnore]
        public Picture? Close => close = ResourceLibrary.Load<Picture>(closePath);

        /// <summary>The unlocked picture, loaded from <see cref="openPath"/>.</summary>
        [JsonIgnore]
        public Picture? Open => open = ResourceLibrary.Load<Picture>(openPath);
    }
}
