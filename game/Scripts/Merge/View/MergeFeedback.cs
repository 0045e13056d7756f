using Core.Controller;
using Core.Utils;
using Engine;

namespace Merge.View;

/// <summary>The board's touch feedback, given only when the player allows it.</summary>
internal static class MergeFeedback
{
    /// <summary>A light haptic pulse when vibration is on.</summary>
    public static void LightHaptic()
    {
        if (Prefs.IsVibroEnabled)
        {
            Haptics.Light();
        }
    }

    /// <summary>The click sound when sound is on.</summary>
    public static void Click()
    {
        if (Prefs.IsSoundEnabled)
        {
            SoundManager.Instance.Play(SoundManager.Name.Click, true, false);
        }
    }
}
