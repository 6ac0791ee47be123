using Merovia.Engine;

namespace Merovia;

/// <summary>Fans one switch out to many reactions: every switch-on runs <see cref="handles"/>.</summary>
public class ZemMessage : RepeatableTrigger
{
    public CallbackList handles = new();

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        handles.Execute();
    }
}
