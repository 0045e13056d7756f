/*
 * Starts a host, adds the input system, registers a scene whose factory builds the overlay, and
 * loads it, so a test has the suite at hand once the constructor returns.
 */
using Engine;
using Tamsel.TestingGameplay;
using Tamsel.TestingGameplay.UI;

namespace TestingGameplay.Tests;

/// <summary>A headless run with a scene holding only the overlay, built as the game builds it.</summary>
internal sealed class OverlayRig : IDisposable
{
    public const string SceneName = "Overlay";

    public OverlayRig(Action<TamselGameplayTestSuite>? register = null)
    {
        Host = new HeadlessHost();
        EngineLoop.AddSystem(new InputSystem());
        Log = new LogCapture();
        Scenes.Register(SceneName, _ =>
        {
            var suite = GameplayTestSuiteBuilder.Build();
            // Runs while the scene loads, before a test can show the popup, whose buttons are made
            // from the tabs on first show.
            register?.Invoke(suite);
        });
        Host.LoadScene(SceneName);
        Suite = Scenes.FindFirst<TamselGameplayTestSuite>()!;
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public TamselGameplayTestSuite Suite { get; }

    public GameplayTestSuitePopup Popup => Suite.ButtonsPopup!;

    public GameplayTestSuiteCheatButtonPanel Panel => Popup.CheatButtonPanel!;

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
