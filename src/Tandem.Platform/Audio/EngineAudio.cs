namespace Tandem.Platform.Audio;

/// <summary>An engine's sound, read as <c>engine.Audio</c>.</summary>
public static class EngineAudio
{
    extension(Engine engine)
    {
        /// <summary>The volumes and the backend that plays every source of this engine.</summary>
        public AudioSystem Audio => engine.Systems.Get<AudioSystem>();
    }
}
