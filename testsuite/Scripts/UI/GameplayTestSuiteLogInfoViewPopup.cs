using Engine;
using Engine.UI;
using Tamsel.TestingGameplay.Tools;

namespace Tamsel.TestingGameplay.UI;

/// <summary>The detail popup of one console line: the whole message and its stack trace, with copy and close.</summary>
public class GameplayTestSuiteLogInfoViewPopup : Component
{
    private Label? message;
    private Label? stackTrace;
    private Image? logTypeImage;
    private LogMessage? logMessage;

    public Label? Message
    {
        get => message;
        set => message = value;
    }

    public Label? StackTrace
    {
        get => stackTrace;
        set => stackTrace = value;
    }

    /// <summary>The strip coloured by the line's level.</summary>
    public Image? LogTypeImage
    {
        get => logTypeImage;
        set => logTypeImage = value;
    }

    /// <summary>The shown line; none while hidden before the first show.</summary>
    public LogMessage? LogMessage => logMessage;

    /// <summary>Shows a line in its colour.</summary>
    public void Show(LogMessage line, Color color)
    {
        logMessage = line;
        if (message != null)
        {
            message.Text = line.Message;
            message.Color = color;
        }

        if (stackTrace != null)
        {
            stackTrace.Text = line.StackTrace.Length == 0 ? "(no stack trace)" : line.StackTrace;
        }

        if (logTypeImage != null)
        {
            logTypeImage.Color = color;
        }

        SceneObject.SetActive(true);
    }

    /// <summary>Puts the line's text on the clipboard, as the console's copy writes it.</summary>
    public void Copy()
    {
        if (logMessage != null)
        {
            Clipboard.SetText(logMessage.Value.ToText());
        }
    }

    /// <summary>Hides the popup.</summary>
    public void Close() => SceneObject.SetActive(false);
}
