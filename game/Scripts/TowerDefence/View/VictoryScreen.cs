using System.Globalization;
using Core.Controller;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core.Controller;
using Game.Economy.Data;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>
/// The end-of-location panel, as the victory screen or (with <see cref="isDefeat"/>) the defeat screen. It pays
/// its reward once, when it opens, pauses play behind it and animates in at normal speed meanwhile.
/// Lifecycle: <see cref="Init"/> once per scene load (one advert retry per load), then <see cref="Show"/> and
/// <see cref="Hide"/>; it leaves the advert wrapper's event when destroyed.
/// </summary>
public class VictoryScreen : Component
{
    /// <summary>The global time scale while the screen is open: play waits behind it.</summary>
    public const float PausedTimeScale = 0.0001f;

    /// <summary>The pace reason the open screen holds.</summary>
    public const string PaceReason = "result screen";

    private const float PanelAppear = 0.8f;

    // The buttons fade in with the panels and answer only once shown, so a tap meant for what lay under
    // them when the screen opened does nothing.
    private const float ButtonsAt = 0.8f;
    private const float ButtonsFade = 0.4f;

    public bool isDefeat;
    public CanvasGroup? mainPanel;
    public CanvasGroup? crown;
    public CanvasGroup? rewardPanel;
    public Label? rewardLabel;
    public Label? mainText;
    public Label? chapterText;
    public Material? tileMaterial;
    public SceneObject? resetLifeForAdsButton;
    public CanvasGroup? buttons;

    /// <summary>Texture widths per second of real time.</summary>
    public float speed = 1f;

    public string texName = "_MainTex";

    private AdsController? adsController;
    private bool adsStatus;
    private int adsCount;
    private int reward;

    /// <summary>Coins paid by the last <see cref="Show"/>.</summary>
    public int Reward => reward;

    /// <summary>Advert retries left in this scene load.</summary>
    public int AdsCount => adsCount;

    /// <summary>Whether the buttons answer: not until the entry animation has shown them.</summary>
    public bool ButtonsAnswer => buttons == null || buttons.Interactable;

    public VictoryScreen Init(AdsController? adsController)
    {
        this.adsController = adsController;
        if (adsController != null)
        {
            adsController.OnRewardedVideoStatusChanged += OnRewardedVideoStatusChangedListener;
            adsStatus = adsController.IsRewardedReady;
        }

        adsCount = 1;
        RefreshAdsButtonInteractable();
        return this;
    }

    public void Show(EconomySlot? economySlot, Waves.Location? location, Waves.Wave? wave, float pathLength, float rewardExtra)
    {
        SceneObject.SetActive(true);
        if (mainText != null)
        {
            mainText.Text = string.Format(CultureInfo.InvariantCulture, "{0:F0}<size=40>ft</size>", Math.Floor(pathLength));
        }

        if (chapterText != null)
        {
            chapterText.Text = "Chapter " + (location?.Id ?? string.Empty).Replace("grid", string.Empty, StringComparison.Ordinal);
        }

        TimeSpeed.Slow(this, PaceReason, PausedTimeScale, holdsWaves: true);
        if (tileMaterial != null)
        {
            tileMaterial.TextureOffset = System.Numerics.Vector2.Zero;
        }

        var sum = (wave?.WaveReward ?? 0) + (isDefeat ? 0 : location?.WinReward ?? 0);
        reward = (int)Math.Round(sum * (double)rewardExtra, MidpointRounding.ToEven);
        if (rewardLabel != null)
        {
            rewardLabel.Text = reward.ToString(CultureInfo.InvariantCulture);
        }

        economySlot?.TryAddResource(TowerDefenceView.CoinResource, reward);
        PlayAnimation();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        TimeSpeed.Release(this, PaceReason);
    }

    /// <summary>Loads the game scene again; the board record already names the next grid.</summary>
    public void GoNextLocation() => Scenes.FindFirst<Initializer>()?.GoNextLocation();

    public void HideAndResetToFirstWave()
    {
        Scenes.FindFirst<TowerDefenceView>()?.ResetToFirstWave();
        Hide();
    }

    public void OnResetLifeForAdsClick()
    {
        if (adsCount > 0)
        {
            adsController?.ShowRewarded(AdsController.AdditionalLifePlacement, OnSuccessShowRewardedAds, null, null);
        }
    }

    protected override void Update()
    {
        if (tileMaterial != null)
        {
            var offset = tileMaterial.TextureOffset;
            tileMaterial.TextureOffset = offset with { X = offset.X + speed * Time.UnscaledDeltaTime };
        }
    }

    protected override void OnDestroy()
    {
        if (adsController != null)
        {
            adsController.OnRewardedVideoStatusChanged -= OnRewardedVideoStatusChangedListener;
        }
    }

    private void HideAndResetToCurrentWave()
    {
        Scenes.FindFirst<TowerDefenceView>()?.ResetToCurrentWave(0);
        Hide();
    }

    private void PlayAnimation()
    {
        // Real time: the pace may change while the panels come in (a drag released, another screen closed).
        var sequence = Tweens.Sequence(this).SetUpdate(true);
        Appear(sequence, mainPanel, isDefeat ? 0.8f : 0.4f);
        Appear(sequence, crown, isDefeat ? 0.4f : 0.8f);
        Appear(sequence, rewardPanel, 1.2f);
        if (buttons != null)
        {
            var group = buttons;
            group.Alpha = 0;
            group.Interactable = false;
            sequence.Insert(ButtonsAt, group.TweenAlpha(1f, ButtonsFade).SetEase(Ease.Linear));
            sequence.InsertCallback(ButtonsAt + ButtonsFade, () => group.Interactable = true);
        }
    }

    private static void Appear(Sequence sequence, CanvasGroup? group, float at)
    {
        if (group == null)
        {
            return;
        }

        group.Transform.LocalScale = System.Numerics.Vector3.Zero;
        group.Alpha = 0;
        sequence.Insert(at, group.Transform.TweenScale(1f, PanelAppear).SetEase(Ease.OutElastic));
        sequence.Insert(at, group.TweenAlpha(1f, PanelAppear).SetEase(Ease.Linear));
    }

    private void RefreshAdsButtonInteractable() => resetLifeForAdsButton?.SetActive(adsStatus && adsCount > 0);

    private void OnSuccessShowRewardedAds()
    {
        adsCount--;
        HideAndResetToCurrentWave();
    }

    private void OnRewardedVideoStatusChangedListener(bool status)
    {
        adsStatus = status;
        RefreshAdsButtonInteractable();
    }
}
