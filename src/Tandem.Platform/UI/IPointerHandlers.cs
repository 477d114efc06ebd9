namespace Tandem.Platform.UI;

/// <summary>Told when the pointer goes down on its object's button.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown();
}

/// <summary>Told when the pointer that went down on its object's button is released, wherever that is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp();
}
