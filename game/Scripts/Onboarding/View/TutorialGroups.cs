using Engine;
using Engine.UI;

namespace Onboarding.View;

/// <summary>What both tutorials do to the screen's button groups and board markers.</summary>
public static class TutorialGroups
{
    /// <summary>Shows or hides a button group with its interaction, so a hidden button cannot be pressed.</summary>
    public static void SetActiveGroup(CanvasGroup? group, bool active)
    {
        if (group == null)
        {
            return;
        }

        group.Alpha = active ? 1f : 0f;
        group.Interactable = active;
        group.BlocksRaycasts = active;
    }

    public static bool IsNear(SceneObject? view, SceneObject? marker, float squaredDistance = 0.1f) =>
        view != null && marker != null && !view.IsDestroyed &&
        System.Numerics.Vector3.DistanceSquared(view.Transform.Position, marker.Transform.Position) < squaredDistance;
}
