using Tandem.Platform.Objects;

namespace Tandem.Game.App;

/// <summary>Start-up and advert placement. (Outline; filled in with the play side.)</summary>
public sealed class GameConfigs : Component
{
    public static GameConfigs Instance { get; private set; } = null!;

    public void ShowAd(string placement)
    {
    }

    public void MoreGames()
    {
    }

    public void Rate()
    {
    }

    protected override void Awake() => Instance = this;
}
