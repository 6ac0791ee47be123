/*
 * Holds fields for scene files to fill, and counts WhenCreated calls to show how often creation
 * ran.
 */
namespace Merovia.Engine.Tests.Serialization;

public sealed class DoorProbe : Behaviour
{
    public string sceneName = "default";
    public float speed = 1;
    public Node? arrow;
    public Node? arrowRelative;
    public Node? outside;
    public int createdCount;

    protected internal override void WhenCreated() => createdCount++;
}
