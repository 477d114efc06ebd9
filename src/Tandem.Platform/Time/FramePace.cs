namespace Tandem.Platform.Time;

/// <summary>
/// How fast a real-time host plays the game's fixed frames: at the display's pace (1), slower or faster (watching a
/// replay at 0.25× to 4×), or as fast as it can while <see cref="Hurry"/> is set (seeking in a replay). The frames
/// themselves never change length, so the run is the same at any pace; a host with no real time ignores it.
/// </summary>
public sealed class FramePace
{
    public const float MinSpeed = 0.25f;
    public const float MaxSpeed = 4f;

    private float _speed = 1f;

    public float Speed
    {
        get => _speed;
        set => _speed = Math.Clamp(value, MinSpeed, MaxSpeed);
    }

    /// <summary>Play frames as fast as possible, drawing only now and then, until cleared.</summary>
    public bool Hurry { get; set; }

    public void Reset()
    {
        _speed = 1f;
        Hurry = false;
    }
}
