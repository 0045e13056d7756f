using Engine;
using Engine.UI;

namespace Core.Utils;

/// <summary>One row of the boot screen's snapshot list: the current save (empty id) or a snapshot folder.</summary>
public class BalancerSnapshot : Component
{
    private Label? title;
    private SceneObject? trash;
    private Button? button;
    private Button? trashButton;
    private Image? bg;
    private Color normal = new(0.16f, 0.18f, 0.24f);
    private Color active = new(0.25f, 0.55f, 0.35f);
    private string id = string.Empty;
    private Action<string>? onClick;
    private Action<string>? onTrashClick;

    /// <summary>The row's caption.</summary>
    public Label? Title { get => title; set => title = value; }

    /// <summary>The delete control, shown only for a snapshot.</summary>
    public SceneObject? Trash { get => trash; set => trash = value; }

    /// <summary>The row's own button.</summary>
    public Button? RowButton { get => button; set => button = value; }

    /// <summary>The delete button.</summary>
    public Button? TrashButton { get => trashButton; set => trashButton = value; }

    /// <summary>The background that shows the selection.</summary>
    public Image? Background { get => bg; set => bg = value; }

    /// <summary>Background colour of an unselected row.</summary>
    public Color Normal { get => normal; set => normal = value; }

    /// <summary>Background colour of the selected row.</summary>
    public Color Active { get => active; set => active = value; }

    /// <summary>The snapshot folder name; empty for the current save.</summary>
    public string Id => id;

    /// <summary>Binds the row to an id and the callbacks that receive it.</summary>
    public void Init(string snapshotId, Action<string> clicked, Action<string> trashClicked)
    {
        id = snapshotId ?? string.Empty;
        onClick = clicked;
        onTrashClick = trashClicked;
        if (title != null)
        {
            title.Text = SaveSnapshots.Title(id);
        }

        trash?.SetActive(id.Length > 0);
        button?.OnClick.AddListener(Click);
        trashButton?.OnClick.AddListener(TrashClick);
    }

    /// <summary>Reports the row's id.</summary>
    public void Click() => onClick?.Invoke(id);

    /// <summary>Reports the row's id for deletion; never for the current save.</summary>
    public void TrashClick()
    {
        if (id.Length > 0)
        {
            onTrashClick?.Invoke(id);
        }
    }

    /// <summary>Shows whether the row is the selected one (both empty counts).</summary>
    public void Mark(string? selectedId)
    {
        if (bg != null)
        {
            bg.Color = string.Equals(id, selectedId ?? string.Empty, StringComparison.Ordinal) ? active : normal;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(Click);
        trashButton?.OnClick.RemoveListener(TrashClick);
    }
}
