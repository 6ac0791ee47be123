/*
 * Both fields stay null until set; one type is made from a callback list, the other has a
 * constructor that takes any object.
 */
namespace Merovia.Engine.Tests.Serialization;

public sealed class ReactionProbe : Behaviour
{
    public ProbeReaction? onPress;
    public ProbeLoose? loose;
}
