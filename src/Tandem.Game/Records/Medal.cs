namespace Tandem.Game.Records;

/// <summary>What a time on a level earns against the level's medal times; ordered, so a better medal compares greater.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}
