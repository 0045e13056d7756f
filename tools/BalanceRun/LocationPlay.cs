using System.Diagnostics;
using Engine;
using Engine.UI;

namespace BalanceRun;

/// <summary>Plays the loaded location with a policy until it is won or lost, and reports it.</summary>
public static class LocationPlay
{
    /// <summary>Game seconds after which a location that neither ends nor progresses counts as lost.</summary>
    public const double GameTimeLimit = 1800;

    // Frames between two looks of the policy: a player does not act every frame.
    private const int FramesPerLook = 6;

    // The first deal flies in; the result screens show their buttons after their entry.
    private const float DealTime = 1.3f;
    private const float ScreenEntry = 2.5f;

    public static LocationResult Play(LocationSession session, IPlayPolicy policy, int location)
    {
        var wall = Stopwatch.StartNew();
        var hud = session.Hud;
        var battle = session.Battle;
        if (policy.BuysUpgrades)
        {
            UpgradeShopper.Shop(session);
        }

        session.Wait(DealTime);
        var start = Time.Now;
        var retries = 0;
        var frame = 0;
        var won = false;
        var lowest = battle.TargetHealth;
        while (Time.Now - start < GameTimeLimit)
        {
            if (hud.IsLocationPassed)
            {
                won = true;
                break;
            }

            if (hud.defeatScreen is { SceneObject.ActiveSelf: true } defeat)
            {
                var retry = defeat.resetLifeForAdsButton;
                if (!policy.Retries || retries > 0 || retry == null)
                {
                    break;
                }

                session.Wait(ScreenEntry);
                if (!retry.ActiveSelf || retry.GetComponent<Button>() is not { } button)
                {
                    break;
                }

                retries++;
                button.Press();
                var until = Time.UnscaledTime + 30;
                while (defeat.SceneObject.ActiveSelf && Time.UnscaledTime < until)
                {
                    session.Step();
                }

                session.Wait(DealTime);
                continue;
            }

            if (frame++ % FramesPerLook == 0 && session.Drag.CurrentDragObject == null)
            {
                session.Sight.Look();
                policy.Act(session);

                // A retried wave with nothing to place starts from the play button.
                if (retries > 0 && !hud.IsGameStarted && !battle.IsActiveNew.Value && hud.playButton is { } play)
                {
                    play.Press();
                }
            }

            session.Step();
            lowest = Math.Min(lowest, battle.TargetHealth);
        }

        var gameSeconds = Time.Now - start;
        var wave = battle.CurrentWave?.Id ?? 0;
        var count = battle.CurrentLocation?.Waves.Count ?? 0;
        if (won)
        {
            // The victory screen pays the location's reward.
            session.Wait(ScreenEntry + 1f);
        }

        return new LocationResult(
            location,
            policy.Name,
            won,
            retries,
            won ? count : wave,
            count,
            battle.TargetHealth,
            session.MaxHealth,
            lowest,
            session.Dealt,
            session.Placed,
            session.Merges,
            session.CoinsEarned,
            session.CoinsSpent,
            gameSeconds,
            wall.Elapsed.TotalSeconds);
    }
}
