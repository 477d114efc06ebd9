using Tandem.Platform.Objects;

namespace Tandem.Game.GameplayUI;

/// <summary>The gameplay screen controller. (Outline; filled in with the play side.)</summary>
public sealed class UIHandler : Component
{
    public static UIHandler? Instance { get; private set; }

    public void OnButtonClick(string buttonName)
    {
    }

    public void ShowLevelComplete()
    {
    }

    public void ShowLevelFail()
    {
    }

    public void UpdateCheckPoint(Transform checkPoint)
    {
    }

    protected override void Awake() => Instance = this;
}
