using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Desktop.Showcase;

/// <summary>A button that sinks a little while it is held, to show presses reach the interface.</summary>
internal sealed class ShowcasePress : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown() => Transform.LocalScale = new Vector3(0.92f, 0.92f, 1f);

    public void OnPointerUp() => Transform.LocalScale = Vector3.One;
}
