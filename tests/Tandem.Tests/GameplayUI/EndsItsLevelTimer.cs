using Tandem.Game.Core;

namespace Tandem.Tests.GameplayUI;

/// <summary>
/// For test classes whose tests make a level timer: the timer's lookup keeps a live one across engines, so each test
/// ends its own timer rather than leave it to be found by the next test.
/// </summary>
public abstract class EndsItsLevelTimer : IDisposable
{
    public void Dispose()
    {
        if (GameTimerHandler.Instance is { } timer)
        {
            timer.Engine.DestroyImmediate(timer.GameObject);
        }

        GC.SuppressFinalize(this);
    }
}
