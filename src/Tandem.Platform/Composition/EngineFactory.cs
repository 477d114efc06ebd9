using Tandem.Platform.Audio;
using Tandem.Platform.Prefs;
using Tandem.Platform.Render;
using Tandem.Platform.Tween;
using Tandem.Platform.UI;

namespace Tandem.Platform.Composition;

/// <summary>
/// Where an engine is put together with the systems built on it: the one place above them all, so the engine
/// itself names none of them.
/// </summary>
public static class EngineFactory
{
    /// <summary>A new engine with the pointer, tweens, sound and render lists; it becomes the current one.</summary>
    /// <param name="prefs">Where saved progress lives; an in-memory store when null.</param>
    /// <param name="seed">The seed of the engine's random source.</param>
    /// <param name="audio">What plays the sound; a silent recorder when null.</param>
    public static Engine Create(IPreferenceStore? prefs = null, int seed = 0, IAudioBackend? audio = null)
    {
        var engine = new Engine(prefs, seed);
        engine.Systems.Add(new CanvasList(engine));
        engine.Systems.Add(new PointerSystem(engine));
        engine.Systems.Add(new TweenRunner(engine));
        engine.Systems.Add(new AudioSystem(audio ?? new RecordingAudioBackend()));
        engine.Systems.Add(new RenderRegistry());
        return engine;
    }
}
