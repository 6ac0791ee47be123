using Merovia.Engine;

namespace Merovia;

/// <summary>A counter: every new value runs <see cref="changeAction"/>, and values above <see cref="maxNumberAction"/> also <see cref="maxAction"/>.</summary>
public class NumberEvent : Behaviour
{
    public int number;
    public int maxNumberAction;
    public IntEvent maxAction = new();
    public IntEvent changeAction = new();

    public int Number
    {
        get => number;
        set
        {
            number = value;
            changeAction.Invoke(value);
            if (number > maxNumberAction) maxAction.Invoke(value);
        }
    }

    public void Add() => Number = number + 1;
}
