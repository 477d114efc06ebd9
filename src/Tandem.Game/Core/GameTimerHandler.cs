using System.Globalization;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Core;

/// <summary>
/// The level time: the seconds the current level has spent in <see cref="eGAMESTATE.GamePlay"/>. The end-of-level
/// panels turn it into a reward; the HUD label shows it as it runs.
/// </summary>
public sealed class GameTimerHandler : Component, ISingleComponent
{
    /// <summary>
    /// The faces of the first ten minutes, made once: a level is played well inside them, and a new string every
    /// second would be the only garbage a running level makes.
    /// </summary>
    private static readonly string[] CommonFaces = [.. Enumerable.Range(0, 600).Select(Face)];

    /// <summary>Seconds played; 0 when the scene is loaded and never reset while it lasts.</summary>
    public float iLevelTime;

    /// <summary>The label <see cref="UpdateTime"/> writes; set by the gameplay screen's builder.</summary>
    public Label? txt_TimerText;

    private int min;
    private int sec;
    private int _shownSeconds = -1;

    /// <summary>The level timer of the loaded scene, searched for when the one woken last has gone with its scene.</summary>
    public static GameTimerHandler? Instance =>
        Platform.Engine.Current is not { } engine ? null
        : engine.Singles.Get<GameTimerHandler>() is { GameObject.Scene.IsLoaded: true } timer ? timer
        : engine.FindObjectOfType<GameTimerHandler>();

    /// <summary>The minutes and seconds last shown.</summary>
    public (int Minutes, int Seconds) Shown => (min, sec);

    /// <summary>Shows <paramref name="timeToChange"/> seconds as "mm:ss" (three minute digits from 100 minutes on).</summary>
    public void UpdateTime(int timeToChange)
    {
        var seconds = Math.Max(0, timeToChange);
        min = seconds / 60;
        sec = seconds % 60;
        txt_TimerText?.Text = seconds < CommonFaces.Length ? CommonFaces[seconds] : Face(seconds);
    }

    /// <summary>The outcome of the continue offer: granted, play counts on; refused, the level fails for good.</summary>
    public void OnRetriveCallback(bool isRetrive)
    {
        if (isRetrive)
        {
            GameStates.Play("continue granted");
        }
        else
        {
            GameController.Instance?.ShowLevelFail();
        }
    }

    protected override void Start() => ShowWholeSeconds();

    private static string Face(int seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}");

    protected override void Update()
    {
        if (StaticVariables.mGameState == eGAMESTATE.GamePlay)
        {
            iLevelTime += Engine.Clock.DeltaTime;
        }

        ShowWholeSeconds();
    }

    // The label changes once a second, not every frame.
    private void ShowWholeSeconds()
    {
        var whole = (int)iLevelTime;
        if (whole != _shownSeconds)
        {
            _shownSeconds = whole;
            UpdateTime(whole);
        }
    }
}
