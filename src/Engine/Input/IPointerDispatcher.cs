namespace Merovia.Engine;

/// <summary>Delivers pointer events of a frame to UI graphics and colliders.</summary>
public interface IPointerDispatcher
{
    void Dispatch(InputState input);
}
