using Engine;

namespace Core.Controller;

/// <summary>The rewarded-video wrapper: the ready flag of the video service and a show request with reward and close callbacks.</summary>
public class AdsController : Component
{
    /// <summary>Placement of the extra tower card.</summary>
    public const string AdditionalBlockPlacement = "additional_block";

    /// <summary>Placement of the retry of a lost wave.</summary>
    public const string AdditionalLifePlacement = "additional_life";

    /// <summary>Raised with the new ready state of a rewarded video.</summary>
    public event Action<bool>? OnRewardedVideoStatusChanged;

    /// <summary>Raised with the placement and true after a reward, false after a close.</summary>
    public event Action<string, bool>? OnRewardedVideoShowed;

    /// <summary>Whether the service has a video ready (asked each time).</summary>
    public bool IsRewardedReady => RewardedVideo.IsReady;

    /// <summary>
    /// Asks for a video: <paramref name="onSuccess"/> runs when the reward is earned, <paramref name="onFail"/>
    /// when the video closes (also after a reward) or at once when no video can be shown. The callbacks belong
    /// to <paramref name="owner"/>, or to the component whose method they are: once it (or this wrapper) is
    /// destroyed, a video that ends later calls nothing.
    /// </summary>
    public void ShowRewarded(string placement, Action? onSuccess, Action? onFail, Dictionary<string, object>? additionalData, Component? owner = null)
    {
        Log.Info("Ads. Rewarded is going to show at '" + placement + "'");
        owner ??= onSuccess?.Target as Component ?? onFail?.Target as Component;

        bool Gone() => IsDestroyed || owner is { IsDestroyed: true };

        void Rewarded()
        {
            if (Gone())
            {
                return;
            }

            onSuccess?.Invoke();
            OnRewardedVideoShowed?.Invoke(placement, true);
        }

        void Closed()
        {
            if (Gone())
            {
                return;
            }

            onFail?.Invoke();
            OnRewardedVideoShowed?.Invoke(placement, false);
        }

        // The stand-in service takes no extra data; it is accepted for the callers' sake.
        _ = additionalData;
        if (!RewardedVideo.TryShow(placement, Rewarded, Closed, owner ?? this))
        {
            onFail?.Invoke();
        }
    }

    /// <summary>Passes the service's ready change on.</summary>
    public void OstrelAdsOnOnRewardedStatusChanged(bool status) => OnRewardedVideoStatusChanged?.Invoke(status);

    /// <inheritdoc />
    protected override void Awake() => RewardedVideo.ReadyChanged += OstrelAdsOnOnRewardedStatusChanged;

    /// <inheritdoc />
    protected override void OnDestroy() => RewardedVideo.ReadyChanged -= OstrelAdsOnOnRewardedStatusChanged;
}
