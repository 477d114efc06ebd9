namespace Tandem.Platform;

/// <summary>
/// A component a running game has one of (a screen's controller, the sound manager). Its engine keeps the one woken
/// last, so <c>X.Instance</c> can be a one-line read of <see cref="Engine.Singles"/> instead of a static of its own.
/// </summary>
public interface ISingleComponent
{
    /// <summary>
    /// Whether it stays the one while switched off: a start-up service does, a screen's controller gives way to the
    /// next screen's.
    /// </summary>
    bool KeepsPlaceWhileOff => false;
}
