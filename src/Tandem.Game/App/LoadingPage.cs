using System.Collections;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.UI;

namespace Tandem.Game.App;

/// <summary>
/// The loading screen every change between menu and play passes through: it waits 2 s, then loads the scene named in
/// <see cref="StaticVariables.sSceneToBeLoaded"/> in the background while the bar, the percentage and the dots move.
/// </summary>
public sealed class LoadingPage : Component
{
    public Image? _ProgressBarSlider;

    public Label? txt_Loading1;

    public Label? txt_Loading2;

    public Label? txt_Loading;

    public int length;

    public string _str = "Loading";

    public float timer;

    private SceneLoadOperation? _async;

    /// <summary>The background load once it has started; none during the first 2 s.</summary>
    public SceneLoadOperation? Load => _async;

    public void RequestToLoadNextScene() => StartCoroutine(ieRequestToLoadNextScene());

    public IEnumerator ieRequestToLoadNextScene()
    {
        var target = StaticVariables.sSceneToBeLoaded;
        if (target == string.Empty)
        {
            yield break;
        }

        if (!Engine.Scenes.IsRegistered(target))
        {
            // A name the game does not know would otherwise throw out of the frame; the screen keeps waiting instead.
            Engine.Log.Log("LoadingPage: no scene named '" + target + "'");
            yield break;
        }

        _async = Engine.Scenes.LoadSceneAsync(target);
        var load = _async;
        yield return new WaitUntil(() => load.IsDone);
    }

    /// <summary>Advances the dots by one step once 0.1 s of game time or more has gathered.</summary>
    public void SetLoadingText()
    {
        timer += Engine.Clock.DeltaTime;
        if (timer < 0.1f)
        {
            return;
        }

        timer = 0f;
        var before = length;
        length++;
        switch (before)
        {
            case 0:
                _str = "Loading.";
                break;
            case 1:
                _str = "Loading..";
                break;
            case 2:
                _str = "Loading...";
                break;
            default:
                _str = "Loading";
                length = 0;
                break;
        }

        txt_Loading?.Text = _str;
    }

    protected override void Awake() => Engine.Audio.MasterVolume = SafeProgress.SoundStatus;

    protected override void Start()
    {
        Invoke(RequestToLoadNextScene, 2.0f);
        _ProgressBarSlider?.FillAmount = 0f;

        SetPercent("0 %");
    }

    protected override void Update()
    {
        if (_async is null)
        {
            return;
        }

        var fill = _async.Progress + 0.1f;
        if (_ProgressBarSlider is not null)
        {
            _ProgressBarSlider.FillAmount = fill;
            fill = _ProgressBarSlider.FillAmount;
        }
        else
        {
            fill = Math.Clamp(fill, 0f, 1f);
        }

        SetPercent(Percent(fill) + " %");
        SetLoadingText();
    }

    /// <summary>The fill as a whole percentage, the fraction cut off (a hair of float noise is not allowed to cost a point).</summary>
    internal static int Percent(float fill) => (int)MathF.Floor((fill * 100f) + 1e-4f);

    private void SetPercent(string text)
    {
        txt_Loading1?.Text = text;

        txt_Loading2?.Text = text;
    }
}
