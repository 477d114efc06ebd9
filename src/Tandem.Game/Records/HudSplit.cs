using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;

namespace Tandem.Game.Records;

/// <summary>
/// The split at each check point, under the level time for <see cref="ShowSeconds"/>: the time there and, once there
/// is a best run, the difference to it, always signed ("−1.24" ahead, "+0.42" behind) and coloured green or red.
/// The run compared with is the player's own best, or the rival they race, named under the pill in the rival's colour.
/// </summary>
public sealed class HudSplit : Component
{
    public const float ShowSeconds = 2f;

    public static readonly Rgba Ahead = new(0.35f, 0.85f, 0.5f);
    public static readonly Rgba Behind = new(1f, 0.42f, 0.36f);

    public GameObject? obj_Split;

    public Label? txt_Time;

    public Label? txt_Difference;

    /// <summary>Who the splits compare with, when that is a rival rather than the player's own best.</summary>
    public Label? txt_Rival;

    private RunRecorder? _recorder;
    private float _shownFor = float.PositiveInfinity;

    /// <summary>Shows <paramref name="split"/> for the next two seconds.</summary>
    public void Show(SplitTime split)
    {
        txt_Time?.Text = "CHECK POINT " + (split.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "   " + RaceTime.Format(split.Hundredths);
        if (txt_Difference is { } difference)
        {
            difference.Text = split.Difference is { } d ? RaceTime.FormatDifference(d) : string.Empty;
            difference.Color = split.Difference switch { < 0 => Ahead, > 0 => Behind, _ => Rgba.White };
        }

        _shownFor = 0f;
        obj_Split?.SetActive(true);
    }

    protected override void Start()
    {
        obj_Split?.SetActive(false);
        _recorder = Engine.FindObjectOfType<RunRecorder>();
        _recorder?.SplitPassed += Show;
        if (txt_Rival is { } rival)
        {
            rival.Text = _recorder?.Rival is { } racing ? $"RACING {racing.Name}   {RaceTime.Format(racing.Hundredths)}" : string.Empty;
            rival.Enabled = _recorder?.Rival is not null;
        }
    }

    protected override void OnDestroy()
    {
        _recorder?.SplitPassed -= Show;
    }

    protected override void Update()
    {
        if (_shownFor >= ShowSeconds)
        {
            return;
        }

        _shownFor += Engine.Clock.DeltaTime;
        if (_shownFor >= ShowSeconds)
        {
            obj_Split?.SetActive(false);
        }
    }
}
