namespace Tandem.Platform;

/// <summary>Told by a transform whenever its world pose may have changed, its own write or one above it.</summary>
internal interface ITransformWatcher
{
    void WorldPoseMayHaveChanged();
}
