/*
 * Checks when a ClickAudio lets its sound be heard, depending on what shares its node: a Button, a
 * HitDownEvent, or neither but a part named in whileShown. Each test sends a press and a click by
 * hand and counts the "select" voices recorded by the rig.
 */
using Merovia.Engine;
using Xunit;
using Zemworks;

namespace Merovia.Game.Tests.Audio;

public sealed class ClickAudioTests
{
    /// <summary>
    /// Counts every "select" started since the rig was made, so a later silent click leaves the
    /// number as it was.
    /// </summary>
    private static int Heard(AudioRig rig) => rig.Output.Started.Count(s => s.Clip.Name == "select");

    private static ClickAudio Sound(Node node)
    {
        var sound = node.AddBehaviour<ClickAudio>();
        sound.id = "select";
        return sound;
    }

    /// <summary>
    /// Press and click share one event object and come in that order, because the sound may depend
    /// on the state at the press. The optional action runs between them, standing for whatever the
    /// press itself sets off in the scene.
    /// </summary>
    private static void Click(ClickAudio sound, Action? between = null)
    {
        var e = new PointerEventData();
        sound.OnPointerDown(e);
        between?.Invoke();
        sound.OnPointerClick(e);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_button_is_heard_while_it_can_be_pressed(bool interactable, int heard)
    {
        using var rig = new AudioRig();
        var node = new Node("Start");
        node.AddBehaviour<Button>().Interactable = interactable;
        var sound = Sound(node);
        rig.Step(0.05f);
        Click(sound);
        Assert.Equal(heard, Heard(rig));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_scene_tap_is_heard_only_while_the_scene_takes_taps(bool open, int heard)
    {
        using var rig = new AudioRig();
        var node = new Node("Lamp");
        // This receiver makes the node a scene tap, which depends on the controller's
        // OpenSceneInput instead of a button's Interactable.
        node.AddBehaviour<HitDownEvent>();
        var sound = Sound(node);
        GameController.OpenSceneInput = open;
        // (an opened scene takes taps from the next frame on)
        rig.Step(0.05f);
        Click(sound);
        Assert.Equal(heard, Heard(rig));
    }

    [Fact]
    public void A_sound_tied_to_a_part_goes_by_what_showed_as_the_press_began()
    {
        using var rig = new AudioRig();
        var crate = new Node("Crate");
        var lid = new Node("Lid");
        lid.SetParent(crate);
        var sound = Sound(crate);
        // With whileShown set, the lid's visibility at the press decides, not its state when the
        // click arrives.
        sound.whileShown = lid;
        rig.Step(0.05f);
        // The tap's own receiver takes the lid off before the sound is asked for: still heard.
        Click(sound, () => lid.SetActive(false));
        Assert.Equal(1, Heard(rig));
        // The lid is off now: the next tap is not the lid's.
        Click(sound);
        Assert.Equal(1, Heard(rig));
    }
}
