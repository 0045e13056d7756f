using Engine;
using Engine.Events;
using Engine.UI;
using Tamsel.TestingGameplay.Tools;

namespace Tamsel.TestingGameplay.UI;

/// <summary>
/// One line of the console: the message in its level's colour, wrapped to the console's width (the row asks
/// the list for the height its text needs); a tap asks for the detail popup.
/// </summary>
public class GameplayTestSuiteLogItemView : Component, ILayoutElement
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

    /// <inheritdoc />
    public float GetMinSize(RectAxis axis) => 0;

    /// <inheritdoc />
    public float GetPreferredSize(RectAxis axis, float crossSize)
    {
        if (axis != RectAxis.Vertical || message == null)
        {
            return 0;
        }

        // The message is inset in the row: a row's width less the insets is the width it wraps at.
        var insets = message.RectTransform.SizeDelta;
        return message.GetPreferredSize(RectAxis.Vertical, MathF.Max(0, crossSize + insets.X)) - insets.Y;
    }

    /// <inheritdoc />
    public float GetFlexibleSize(RectAxis axis) => 0;

    /// <summary>Asks for the detail popup of the shown line.</summary>
    public void OnClick()
    {
        if (logMessage != null)
        {
            OnClickLogItem.Invoke(logMessage.Value, logColor);
        }
    }
}
