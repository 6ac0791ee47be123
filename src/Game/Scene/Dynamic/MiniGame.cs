namespace Merovia;

/// <summary>A puzzle whose state is a dynamic condition.</summary>
public class MiniGame : DynamicObject
{
}
