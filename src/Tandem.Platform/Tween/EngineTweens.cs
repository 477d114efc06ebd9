namespace Tandem.Platform.Tween;

/// <summary>An engine's tweens, read as <c>engine.Tweens</c>.</summary>
public static class EngineTweens
{
    extension(Engine engine)
    {
        public TweenRunner Tweens => engine.Systems.Get<TweenRunner>();
    }
}
