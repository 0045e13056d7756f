using System.Collections;
using Engine;
using Engine.UI;
using Game.Core.Controller;
using Tamsel.Persistence;

namespace Onboarding.View;

/// <summary>
/// The tutorial overlay: runs the step lists of the <see cref="TutorialSteps"/> on its object over the running
/// game, with a dialog, a tap blocker and a pointing hand. Lifecycle: <see cref="Init"/> once after the HUD;
/// the lists run once, then the overlay destroys its object (at once when no list yields steps).
/// </summary>
public partial class OnboardingView : Component
{
    /// <summary>A tap in the first second of a step is taken as left over from the previous one.</summary>
    public const float BlockClickDelay = 1f;

    public Balance? balance;
    public Storage? storage;
    public SceneObject? dialog;
    public Label? messageLabel;
    public Image? pers;
    public SceneObject? blocker;
    public HandView? hand;

    private double blockClickDelay;
    private bool emergencyStop;
    private int currentStep;

    public bool IsActive { get; private set; }

    public HandView? Hand => hand;

    public int CurrentStep => currentStep;

    /// <summary>Ends the tutorial after the running step.</summary>
    public void Stop() => emergencyStop = true;

    public virtual void Init()
    {
        var lists = SceneObject.GetComponents<TutorialSteps>().ToList();
        if (lists.Count > 0 && lists[0].CanBeTriggered(storage))
        {
            IsActive = true;
        }

        SceneObject.SetActive(true);
        dialog?.SetActive(false);
        hand?.Hide();
        StartRoutine(Tutor(lists));
    }

    public void OnBlockClick()
    {
        if (blockClickDelay > Time.UnscaledTime - BlockClickDelay)
        {
            return;
        }

        blocker?.SetActive(false);
    }

    private IEnumerator Tutor(List<TutorialSteps> lists)
    {
        emergencyStop = false;
        foreach (var list in lists)
        {
            var steps = list.GetSteps(storage, balance, this);
            if (steps == null)
            {
                continue;
            }

            currentStep = 0;
            foreach (var step in steps)
            {
                currentStep++;
                step.Before?.Invoke();
                ShowDialog(step);
                blocker?.SetActive(step.Condition == null);
                blockClickDelay = Time.UnscaledTime;
                if (step.Condition is { } condition)
                {
                    yield return new WaitUntil(condition);
                }
                else
                {
                    yield return new WaitWhile(() => blocker != null && blocker.ActiveSelf);
                }

                step.After?.Invoke();
                if (step.DelayAfter > 0)
                {
                    yield return new WaitForSeconds(step.DelayAfter);
                }

                if (emergencyStop)
                {
                    break;
                }
            }

            if (emergencyStop)
            {
                break;
            }
        }

        IsActive = false;
        SceneObject.Destroy(SceneObject);
    }

    private void ShowDialog(TutorStep step)
    {
        if (dialog == null)
        {
            return;
        }

        if (string.IsNullOrEmpty(step.Message))
        {
            dialog.SetActive(false);
            return;
        }

        dialog.SetActive(false);
        dialog.SetActive(true);
        if (messageLabel != null)
        {
            messageLabel.Text = step.Message;
        }

        if (pers != null)
        {
            pers.Sprite = step.PersSprite;
            pers.SceneObject.SetActive(step.PersSprite != null);
        }
    }
}
