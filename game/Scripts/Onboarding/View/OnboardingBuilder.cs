/*
 * Creates the overlay's objects in code and hands their references to one OnboardingView, which it
 * returns without starting it. TutorialBuilder adds the step lists to the same object later, and
 * OnboardingView.Init has to come after that because it reads them from the object's components.
 */
using System.Numerics;
using Core.SceneSetup;
using Engine;
using Engine.UI;

namespace Onboarding.View;

/// <summary>Builds the tutorial overlay: a canvas above the HUD with the tap blocker, the dialog and the pointing hand.</summary>
public static class OnboardingBuilder
{
    /// <summary>Above the HUD, below the popups, so a popup the tutorial opens stays usable.</summary>
    public const int SortingOrder = GameScene.HudSortingOrder + 50;

    private const float TapLength = 0.8f;
    private const float DragLength = 1.6f;

    public static OnboardingView Build()
    {
        var canvas = UiFactory.CreateCanvas("OnboardingView", SortingOrder);
        var root = canvas.SceneObject;
        var view = root.AddComponent<OnboardingView>();

        var blocker = UiFactory.Panel(root, "Blocker", new Color(0, 0, 0, 0.35f));
        // A click here hides the blocker, which is what a step without a condition waits for.
        blocker.SceneObject.AddComponent<Button>().OnClick.AddListener(view.OnBlockClick);
        blocker.SceneObject.SetActive(false);

        var dialog = UiFactory.Box(root, "Dialog", new Color(0.1f, 0.12f, 0.18f, 0.94f), new Vector2(0, 250), new Vector2(500, 170), new Vector2(0.5f, 0), catchesPointer: false);
        var pers = UiFactory.Box(dialog.SceneObject, "Pers", Color.White, new Vector2(70, 0), new Vector2(110, 130), new Vector2(0, 0.5f), catchesPointer: false);
        var message = UiFactory.Text(dialog.SceneObject, "Message", string.Empty, 24, UiAlignment.MiddleLeft, new Vector2(65, 0), new Vector2(340, 150));

        var handLabel = UiFactory.Text(root, "Hand", "\u261D", 72, UiAlignment.UpperCenter, Vector2.Zero, new Vector2(90, 90), Vector2.Zero, new Color(1f, 0.85f, 0.55f));
        // The pivot at the top middle puts the fingertip, not the glyph's centre, on the position
        // HandView sets.
        handLabel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var hand = handLabel.SceneObject.AddComponent<HandView>();
        hand.rt = handLabel.RectTransform;
        var animator = handLabel.SceneObject.AddComponent<Animator>();
        // The scale goes from 1 down to 0.85 at t = 0.5 and back to 1 at t = 1, so the loop has no
        // jump.
        animator.AddState("tap", TapLength, loop: true, onFrame: t => handLabel.RectTransform.LocalScale = Vector2.One * (1f - 0.15f * MathF.Sin(t * MathF.PI)));
        // No frame callback is needed: HandView reads this state's progress and moves the hand
        // itself.
        animator.AddState("drag", DragLength, loop: true);
        animator.SetDefaultState("tap");
        hand.animatorController = animator;

        view.blocker = blocker.SceneObject;
        view.dialog = dialog.SceneObject;
        view.pers = pers;
        view.messageLabel = message;
        view.hand = hand;
        return view;
    }
}
