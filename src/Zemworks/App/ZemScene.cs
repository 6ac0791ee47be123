namespace Zemworks;

/// <summary>A full-screen UI page; exactly one is current at a time. Every scene screen derives from it.</summary>
public class ZemScene : ZemScreen
{
}
