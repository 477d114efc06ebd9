using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// One line that tells the player why a press did nothing; it stays long enough to read and then fades. It is empty
/// whenever its page opens, so an old reason never greets the player.
/// </summary>
public sealed class MenuNotice : Component
{
    public const float ShowSeconds = 2.5f;
    private const float FadeSeconds = 0.4f;

    public Label? Text;

    private Rgba _color = Rgba.White;
    private float _left;

    /// <summary>What the line says now; empty once it has faded.</summary>
    public string Message => _left > 0f ? Text?.Text ?? string.Empty : string.Empty;

    public void Show(string message)
    {
        if (Text is not { } label)
        {
            return;
        }

        if (_left <= 0f)
        {
            _color = label.Color.WithAlpha(1f);
        }

        label.Text = message;
        label.Color = _color;
        _left = ShowSeconds;
    }

    protected override void Awake()
    {
        if (Text is { } label)
        {
            _color = label.Color;
            label.Text = string.Empty;
        }
    }

    public void Hide() => Clear();

    protected override void OnEnable() => Clear();

    protected override void Update()
    {
        if (_left <= 0f || Text is not { } label)
        {
            return;
        }

        _left -= Engine.Clock.DeltaTime;
        label.Color = _color.WithAlpha(Math.Clamp(_left / FadeSeconds, 0f, 1f));
        if (_left <= 0f)
        {
            Clear();
        }
    }

    private void Clear()
    {
        _left = 0f;
        Text?.Text = string.Empty;
    }
}
