namespace Tandem.Game.App;

/// <summary>A tile of the level list: pressing its button chooses its level before anything else happens.</summary>
public interface ILevelCell
{
    int LevelNumber { get; }
}
