namespace Merovia.Engine;

/// <summary>Builds the draw list of a frame from the live scenes.</summary>
public interface IFrameRenderer
{
    void Build(DrawList list);
}
