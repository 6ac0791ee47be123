using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The intro's script, in the keeper's study at night. Its dynamic object's condition is the
/// step the player has reached ("1" to "4"), so the script survives a restart:
/// 0 the room as found (the lighthouse and the room light sweep, the envelope shuffles now and then);
/// 1 the knife taken up (the envelope becomes the place to use it);
/// 2 the envelope cut open (the knife goes; once open, the emblem inside and the door show);
/// 3 the emblem taken: the light goes out (at once, or when the sweeping light has passed) and the
///   letter slides out of the envelope.
/// The back key, or a press held for <see cref="skipHoldSeconds"/>, skips the script to its end:
/// the envelope open, the emblem in the bar once, the door shown. The key does nothing else while
/// it skips, and nothing at all during a level change.
/// </summary>
public class Intro : BaseObject
{
    public const string LightOn = "lightOn";
    public const string LightOff = "lightOff";
    private const float ShuffleSeconds = 2.133f;

    public SkelEvent? highlight;
    public SkelEvent? lighthouse;
    public SkelEvent? envelope;
    public SkelEvent? knife;
    public SkelEvent? table;

    public Node? cameraEffect;
    public Node? pickup;
    public Node? useItem;
    public Node? nextLevel;
    public ActionEvent? maskEffect;
    public DynamicObject? dynamicObject;

    /// <summary>The camera's post-processing, off while the study is in view; none when the camera has none.</summary>
    public Behaviour? postProcess;

    /// <summary>The item found in the envelope.</summary>
    public DialogId item = DialogId.item_intro_logo2;

    public float skipHoldSeconds = 1f;

    public int state = -1;

    /// <summary>The last custom event of the highlight skeleton.</summary>
    public string lighlightState = string.Empty;

    /// <summary>The last step: what the script ends in and what a skip jumps to.</summary>
    public const int LastState = 3;

    public bool IsFinished => state >= LastState;

    private Action<string>? conditionHandler;
    private Func<bool>? backKeyHandler;
    private float heldSeconds;
    private bool holdUsed;

    protected override void OnCreate()
    {
        base.OnCreate();
        dynamicObject ??= GetBehaviour<DynamicObject>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        backKeyHandler = TakeBackKey;
        GameFlowState.Current.BackKeyHandlers.Add(backKeyHandler);
        if (postProcess is not null) postProcess.Enabled = false;
        if (dynamicObject is null)
        {
            Log.Error("Intro: no dynamic object holds the script's step");
            return;
        }
        conditionHandler = OnCondition;
        dynamicObject.OnUpdateCondition += conditionHandler;
        // Announces the stored step again, now that this script listens.
        dynamicObject.UpdateCondition();
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (dynamicObject is not null && conditionHandler is not null) dynamicObject.OnUpdateCondition -= conditionHandler;
        if (backKeyHandler is not null) GameFlowState.Find?.BackKeyHandlers.Remove(backKeyHandler);
        if (postProcess is not null) postProcess.Enabled = true;
    }

    private void OnCondition(string condition)
    {
        if (!int.TryParse(condition, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var step))
        {
            Log.Warning($"Intro: the step '{condition}' is not a number");
            return;
        }
        // A condition announced again (a refresh) must not replay the step's acts.
        if (step - 1 == state) return;
        state = step - 1;
        Apply(state);
    }

    private void Apply(int s)
    {
        switch (s)
        {
            case 0:
                lighthouse?.LoopPlay("lighting1");
                highlight?.LoopPlay("lighting2");
                envelope?.LoopPlay("normal1");
                knife?.LoopPlay("normal1");
                table?.LoopPlay("normal1");
                Show(useItem, false);
                Show(pickup, false);
                Show(nextLevel, false);
                Show(cameraEffect, false);
                CancelCall(nameof(EnvelopeShuffle));
                CallLater(nameof(EnvelopeShuffle), ShuffleSeconds);
                break;
            case 1:
                if (knife is not null)
                {
                    knife.Play("act1");
                    knife.AddCustomEvent(OnKnifeEvent);
                }
                highlight?.LoopPlay("lighting2");
                Show(useItem, true);
                break;
            case 2:
                CancelCall(nameof(EnvelopeShuffle));
                if (envelope is not null)
                {
                    envelope.OnComplete -= OnEnvelopeComplete;
                    envelope.OnComplete += OnEnvelopeComplete;
                    envelope.Play("act2");
                }
                if (knife is not null)
                {
                    knife.OnComplete -= OnKnifeComplete;
                    knife.OnComplete += OnKnifeComplete;
                    knife.Play("act2");
                }
                if (highlight is not null) highlight.AddCustomEvent(RememberHighlight);
                Show(useItem, false);
                break;
            case 3:
                Show(pickup, false);
                if (lighlightState == LightOn && highlight is not null)
                {
                    Show(cameraEffect, true);
                    highlight.AddCustomEvent(WaitForLightOff);
                }
                else
                {
                    LightOffStep();
                }
                break;
        }
    }

    /// <summary>The emblem in the envelope is taken: into the bar (once) and on to the last step.</summary>
    public void PickUp()
    {
        if (state != 2) return;
        AddItemOnce();
        dynamicObject?.SetCondition((LastState + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Jumps to the end the script would reach: the envelope open, the emblem in the bar once, the door shown.</summary>
    public void SkipToEnd()
    {
        if (IsFinished) return;
        CancelCall(nameof(EnvelopeShuffle));
        // Marked first, so the stored step announced below replays nothing.
        state = LastState;
        if (knife is not null && !knife.IsDestroyed) knife.Destroy();
        knife = null;
        if (envelope is not null)
        {
            envelope.OnComplete -= OnEnvelopeComplete;
            envelope.PlayEndStop("act3");
        }
        table?.PlayEndStop("act3");
        if (highlight is not null)
        {
            highlight.OnCustomEvent -= WaitForLightOff;
            highlight.OnCustomEvent -= RememberHighlight;
            highlight.LoopPlay("lighting2");
        }
        Show(useItem, false);
        Show(pickup, false);
        Show(cameraEffect, false);
        Show(nextLevel, true);
        // the letter lies out, as it does once it has come out of the envelope (it can be read)
        maskEffect?.Invoke();
        AddItemOnce();
        dynamicObject?.SetCondition((LastState + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private bool TakeBackKey()
    {
        // A window over the study (a paper read close up, the hints) goes down first.
        if (IsFinished || state < 0 || GUIControl.CurrentWindowName != ScreenName.None) return false;
        SkipToEnd();
        return true;
    }

    protected override void EveryFrame()
    {
        var input = Runtime.Current?.Input;
        if (input is null || !input.PointerHeld || InputHold.IsHeldNow)
        {
            heldSeconds = 0;
            holdUsed = false;
            return;
        }
        if (holdUsed || IsFinished || state < 0) return;
        heldSeconds += Clock.DeltaTime;
        if (heldSeconds < skipHoldSeconds) return;
        // One skip per press; the press must end before another can count.
        holdUsed = true;
        SkipToEnd();
    }

    private void AddItemOnce()
    {
        if (GameController.This is null || item == DialogId.none) return;
        if (Array.IndexOf(GameController.GetItemDataList(), item) >= 0) return;
        GameController.AddItem(item);
    }

    private void OnKnifeEvent(string name)
    {
        if (name == "getKnife") knife?.LoopPlay("normal2");
    }

    private void OnKnifeComplete(TrackEntry entry)
    {
        if (entry.Animation.Name != "act2" || knife is null) return;
        knife.OnComplete -= OnKnifeComplete;
        knife.Destroy();
        knife = null;
    }

    private void OnEnvelopeComplete(TrackEntry entry)
    {
        if (entry.Animation.Name != "act2" || envelope is null) return;
        envelope.OnComplete -= OnEnvelopeComplete;
        if (state != 2) return;
        Show(nextLevel, true);
        Show(pickup, true);
        envelope.LoopPlay("normal2");
    }

    // Only the next event counts: it says whether the sweeping light is about to come or to go.
    private void RememberHighlight(string name)
    {
        lighlightState = name;
        if (highlight is not null) highlight.OnCustomEvent -= RememberHighlight;
    }

    // The letter comes out once, when the light has passed; later passes leave it be.
    private void WaitForLightOff(string name)
    {
        if (name != LightOff || highlight is null) return;
        highlight.OnCustomEvent -= WaitForLightOff;
        Show(cameraEffect, false);
        LightOffStep();
    }

    private void LightOffStep()
    {
        if (envelope is not null)
        {
            envelope.SetZIndex(5);
            envelope.Play("act3");
            envelope.AddCustomEvent(OnEnvelopeEvent);
        }
        table?.Play("act3");
    }

    private void OnEnvelopeEvent(string name)
    {
        if (name == "zoomIn") maskEffect?.Invoke();
    }

    /// <summary>The envelope's idle: now and then it shifts on the desk.</summary>
    public void EnvelopeShuffle()
    {
        if (state != 0 || envelope is null) return;
        envelope.LoopPlay(Random.Shared.NextDouble() < 0.8 ? "normal1" : "normal1b");
        CallLater(nameof(EnvelopeShuffle), ShuffleSeconds);
    }

    private static void Show(Node? node, bool on) => node?.SetActive(on);
}
