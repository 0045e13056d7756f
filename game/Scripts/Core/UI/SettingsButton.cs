using Engine;
using Engine.UI;
using Game.Battle.Ui;

namespace Core.UI;

/// <summary>Opens the settings popup from a screen button; initializes the popup once when the scene starts.</summary>
public class SettingsButton : Component
{
    private SettingsModal? modal;
    private Button? button;

    /// <summary>The popup it opens.</summary>
    public SettingsModal? Modal
    {
        get => modal;
        set => modal = value;
    }

    /// <summary>The button that opens it.</summary>
    public Button? Button
    {
        get => button;
        set => button = value;
    }

    /// <summary>Opens the popup.</summary>
    public void Open() => modal?.Show();

    /// <inheritdoc />
    protected override void Start()
    {
        modal?.Init();
        button?.OnClick.AddListener(Open);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => button?.OnClick.RemoveListener(Open);
}
