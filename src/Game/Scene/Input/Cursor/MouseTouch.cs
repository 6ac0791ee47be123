namespace Merovia;

/// <summary>A touch standing in for the cursor; it carries nothing.</summary>
public class MouseTouch
{
}
