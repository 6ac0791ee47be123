/*
 * Records calls as text in one list, so callback tests can compare which methods ran, in what
 * order and with what argument; Boom throws and records nothing.
 */
namespace Merovia.Engine.Tests.Serialization;

public sealed class CallProbe : Behaviour
{
    public List<string> calls = new();

    public void Ping() => calls.Add("ping");
    public void Say(string text) => calls.Add("say " + text);
    public void Count(int n) => calls.Add("count " + n);
    /// <summary>
    /// Invariant culture keeps 2.5 as "2.5" under any locale.
    /// </summary>
    public void Scale(float f) => calls.Add("scale " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Toggle(bool on) => calls.Add("toggle " + on);
    public void Point(Node node) => calls.Add("point " + node.Name);
    public void Mood(ProbeMood mood) => calls.Add("mood " + mood);
    public void Boom() => throw new InvalidOperationException("boom");
    private void Hidden() => calls.Add("hidden");
}
