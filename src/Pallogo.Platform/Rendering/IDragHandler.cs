namespace Pallogo.Platform.Rendering;

/// <summary>Told each frame while a press that began on this object's collider is held.</summary>
public interface IDragHandler
{
    void OnDrag();
}
