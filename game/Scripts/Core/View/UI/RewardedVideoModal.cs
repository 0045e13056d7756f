using System.Globalization;
using Engine;
using Engine.UI;

namespace Core.View.UI;

/// <summary>
/// The desktop's stand-in for a rewarded video: while a video "plays" a full-screen panel shows it with its
/// progress in real time, holds a pause over the game and the next wave, and when full gives the reward.
/// It presents the videos of the scene it belongs to; once destroyed it presents none.
/// </summary>
public sealed class RewardedVideoModal : Component
{
    /// <summary>The pace reason a playing video holds.</summary>
    public const string PaceReason = "video";

    /// <summary>The time scale while a video plays.</summary>
    public const float PausedTimeScale = 0.0001f;

    /// <summary>The shown panel (hidden while no video plays).</summary>
    public SceneObject? panel;

    /// <summary>The progress bar, filled from 0 to 1.</summary>
    public Image? progressFill;

    /// <summary>The progress in percent.</summary>
    public Label? progressLabel;

    private Action<bool>? finish;
    private float elapsed;
    private float duration;

    /// <summary>Whether a video is showing.</summary>
    public bool IsShowing => finish != null;

    /// <summary>How far the video is, 0 to 1.</summary>
    public float Progress => duration > 0 ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;

    /// <inheritdoc />
    protected override void Awake()
    {
        panel?.SetActive(false);
        RewardedVideo.SetModalPresenter(this, Present);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (finish == null)
        {
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        ShowProgress();
        if (elapsed >= duration)
        {
            Close(rewarded: true);
        }
    }

    private void Present(string placement, Action<bool> done)
    {
        finish = done;
        elapsed = 0f;
        duration = Math.Max(0f, RewardedVideo.SimulatedDuration);
        panel?.SetActive(true);
        ShowProgress();
        TimeSpeed.Slow(this, PaceReason, PausedTimeScale, holdsWaves: true);
    }

    private void Close(bool rewarded)
    {
        var done = finish;
        finish = null;
        panel?.SetActive(false);
        TimeSpeed.Release(this, PaceReason);
        done?.Invoke(rewarded);
    }

    private void ShowProgress()
    {
        if (progressFill != null)
        {
            progressFill.FillAmount = Progress;
        }

        if (progressLabel != null)
        {
            progressLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0:F0}%", Progress * 100f);
        }
    }
}
