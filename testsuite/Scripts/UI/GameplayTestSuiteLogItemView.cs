using Engine;
using Engine.Events;
using Engine.UI;
using Tamsel.TestingGameplay.Tools;

namespace Tamsel.TestingGameplay.UI;

/// <summary>One line of the console: the message in its level's colour; a tap asks for the detail popup.</summary>
public class GameplayTestSuiteLogItemView : Component
{
    private Label? message;
    private Image? logTypeImage;
    private LogMessage? logMessage;
    private Color logColor = Color.White;

    /// <summary>Raised on a tap with the shown line and its colour.</summary>
    public GameEvent<LogMessage, Color> OnClickLogItem { get; private set; } = new();

    public Label? Message
    {
        get => message;
        set => message = value;
    }

    /// <summary>The strip coloured by the line's level.</summary>
    public Image? LogTypeImage
    {
        get => logTypeImage;
        set => logTypeImage = value;
    }

    /// <summary>The shown line.</summary>
    public LogMessage? LogMessage => logMessage;

    /// <summary>The colour of the shown line.</summary>
    public Color LogColor => logColor;

    /// <summary>Shows a line.</summary>
    public void Init(LogMessage line)
    {
        logMessage = line;
        logColor = line.Color;
        if (message != null)
        {
            // The first line only: a stack trace or a long report stays for the detail popup.
            var text = line.Message;
            var end = text.IndexOf('\n');
            message.Text = end < 0 ? text : text[..end] + " …";
            message.Color = logColor;
        }

        if (logTypeImage != null)
        {
            logTypeImage.Color = logColor;
        }
    }

    /// <summary>Asks for the detail popup of the shown line.</summary>
    public void OnClick()
    {
        if (logMessage != null)
        {
            OnClickLogItem.Invoke(logMessage, logColor);
        }
    }
}
