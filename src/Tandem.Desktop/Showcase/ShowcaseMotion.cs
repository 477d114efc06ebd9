/*
 * Computes its animated values afresh from the engine clock on each update, so no error builds up.
 * The same component serves the canvas, where ShowcaseUi fills in the widget references, and the
 * camera object, where they stay null and only the drift applies. The drift is an offset from the
 * position stored in Start.
 */
using System.Globalization;
using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Desktop.Showcase;

/// <summary>Keeps the showcase alive: the fills sweep, a button breathes, the camera drifts a little.</summary>
internal sealed class ShowcaseMotion : Component
{
    private Vector3 _start;

    public Image? Bar { get; set; }

    public Image? Dial { get; set; }

    public Label? Percent { get; set; }

    public Label? Seconds { get; set; }

    public GameObject? Pulse { get; set; }

    protected override void Start() => _start = Transform.LocalPosition;

    protected override void Update()
    {
        var t = Engine.Clock.Time;
        // Strain swings between 0.05 and 0.65, so the bar runs from 34% to 94%.
        var strain = 0.35f + (0.3f * (float)Math.Sin(t * 0.9));
        Bar?.FillAmount = strain + 0.29f;

        if (Percent is not null && Bar is not null)
        {
            Percent.Text = $"{(int)MathF.Round(Bar.FillAmount * 100f)}%";
        }

        // Three seconds into the 12-second cycle the dial is at 0.8125 and the label reads 9; the
        // dial ends near a quarter, not empty.
        var cycle = (float)(t % 12.0);
        Dial?.FillAmount = 1f - (cycle / 12f * 0.75f);

        Seconds?.Text = ((int)MathF.Ceiling(12f - cycle)).ToString(CultureInfo.InvariantCulture);

        if (Pulse is not null)
        {
            var s = 1f + (0.03f * (float)Math.Sin(t * 3.0));
            Pulse.Transform.LocalScale = new Vector3(s, s, 1f);
        }

        if (GetComponent<Tandem.Platform.Render.Camera>() is not null)
        {
            Transform.LocalPosition = _start + new Vector3(0.6f * (float)Math.Sin(t * 0.25), 0.15f * (float)Math.Sin(t * 0.4), 0);
        }
    }
}
