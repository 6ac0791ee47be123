using System.Collections;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// One caption over the scene: it fades in through its start material ("_Size" from 1 to 0),
/// waits to be dismissed, fades out through its end material ("_Size" from 0 to 1), tells
/// whoever listens and goes. It cannot be dismissed while it is still appearing.
/// </summary>
public class SceneText : BaseObject
{
    public Text? text;
    public CaptionMaterial startMaterial = new();
    public CaptionMaterial endMaterial = new() { sharpness = 0.7f };

    /// <summary>Reveal progress: 1 at the start, 0 once the caption is fully shown.</summary>
    public float startA;

    /// <summary>Rate of the reveal and of the hide, per second.</summary>
    public float speed = 1.5f;

    /// <summary>Raised once, when the caption has finished hiding.</summary>
    public event Action? EndEvent;

    /// <summary>The material the text wears now.</summary>
    public CaptionMaterial? Material { get; protected set; }

    public virtual void AddEndListener(Action listener) => EndEvent += listener;

    public virtual void RemoveEndListener(Action listener) => EndEvent -= listener;

    public virtual void SetDialogId(DialogId dialogId)
    {
        if (dialogId == DialogId.none) return;
        SetText(ConfigManager.GetDialogText(dialogId));
    }

    /// <summary>Asks the caption to go; ignored while it is still appearing.</summary>
    public virtual void OnEnd()
    {
        if (startA > 0) return;
        StartRoutine(EndEffect());
    }

    public void SetText(string content)
    {
        if (text is not null) text.Content = content;
        StartRoutine(StartEffect());
        CaptionSpeech.Said(content);
    }

    /// <summary>The reveal's rate, as fast as the player's caption speed asks.</summary>
    protected virtual float RevealRate => speed * DesktopSettings.CurrentRevealFactor;

    /// <summary>The hide's rate, likewise.</summary>
    protected float HideRate => speed * DesktopSettings.CurrentRevealFactor;

    /// <summary>The graphics the materials act on: the caption's text, its backing and, in the variants, every letter.</summary>
    protected virtual IEnumerable<Graphic> Graphics() => Node.GetBehavioursInChildren<Graphic>(includeInactive: true);

    protected void Wear(CaptionMaterial material, float size)
    {
        Material = material;
        material.SetFloat(CaptionMaterial.SizeProperty, size);
        foreach (var g in Graphics()) material.ApplyTo(g);
    }

    protected IEnumerator StartEffect()
    {
        startA = 1;
        Wear(startMaterial, 1);
        yield return null;
        while (startA > 0)
        {
            startA -= RevealRate * Clock.DeltaTime;
            yield return null;
            Wear(startMaterial, Math.Max(startA, 0));
        }
        startA = 0;
        Wear(startMaterial, 0);
    }

    protected IEnumerator EndEffect()
    {
        var a = 0f;
        Wear(endMaterial, 0);
        yield return null;
        while (a < 1)
        {
            a += HideRate * Clock.DeltaTime;
            yield return null;
            Wear(endMaterial, a);
        }
        RaiseEnd();
        Node.Destroy();
    }

    protected virtual void RaiseEnd()
    {
        var listeners = EndEvent;
        EndEvent = null;
        listeners?.Invoke();
    }
}
