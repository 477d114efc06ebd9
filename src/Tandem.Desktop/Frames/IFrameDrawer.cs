namespace Tandem.Desktop.Frames;

/// <summary>What draws a frame once the engine has updated it, between its update and its end.</summary>
internal interface IFrameDrawer
{
    void Draw();

    /// <summary>A game frame was played without being drawn.</summary>
    void Skipped();
}
