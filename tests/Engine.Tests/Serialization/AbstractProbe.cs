/*
 * Gives the loader a behaviour type it can find but not create.
 */
namespace Merovia.Engine.Tests.Serialization;

public abstract class AbstractProbe : Behaviour
{
}
