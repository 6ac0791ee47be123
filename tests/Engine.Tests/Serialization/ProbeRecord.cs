/*
 * List element whose fields have starting values, so { "condition": "off" } leaves count at 0 and
 * action an empty list rather than null.
 */
namespace Merovia.Engine.Tests.Serialization;

public sealed class ProbeRecord
{
    public string condition = "";
    public int count;
    public Node? target;
    public CallbackList action = new();
}
