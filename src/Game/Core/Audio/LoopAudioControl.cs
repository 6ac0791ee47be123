using Zemworks;

namespace Merovia;

/// <summary>A list of looping ambient sounds, one per effects name.</summary>
public class LoopAudioControl : InstanceContainer<LoopAudio, string>
{
    public override void OnSetData(LoopAudio item, string data) => item.SetAudio(data);
}
