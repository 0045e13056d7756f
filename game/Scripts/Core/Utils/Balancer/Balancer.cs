using System.Globalization;
using Engine;
using Engine.Raylib;
using Engine.UI;
using Tamsel.Helpers.Utils;
using Tamsel.Persistence;

namespace Core.Utils;

/// <summary>
/// The boot screen. On creation it loads the game scene and removes itself; it also carries a developer
/// screen that reloads the balance tables and keeps save snapshots (copies of the slot files).
/// </summary>
public class Balancer : Component
{
    private readonly List<RemoteData?> remoteBalances = new();
    private readonly Dictionary<RemoteData, Action<bool>> updateListeners = new();
    private readonly List<BalancerSnapshot> rows = new();
    private bool showInEditor;
    private SceneObject? developerScreen;
    private string nextSceneName = "Game";
    private Label? logs;
    private Button? playButton;
    private Label? playButtonLabel;
    private Button? selectButton;
    private Storage? storage;
    private SceneObject? snapshotsParent;
    private BalancerSnapshot? snapshotTemplate;
    private SceneObject? snapshotDialog;
    private Label? snapshotDialogInput;
    private int balancesLoaded;
    private string? selectedSnapshot;
    private SaveSnapshots? snapshots;

    /// <summary>When set, creation shows the developer screen instead of starting the game.</summary>
    public bool ShowInEditor { get => showInEditor; set => showInEditor = value; }

    /// <summary>The developer screen's root, shown only with <see cref="ShowInEditor"/>.</summary>
    public SceneObject? DeveloperScreen { get => developerScreen; set => developerScreen = value; }

    /// <summary>The scene the play action loads.</summary>
    public string NextSceneName { get => nextSceneName; set => nextSceneName = value; }

    /// <summary>The log text, newest line first.</summary>
    public Label? Logs { get => logs; set => logs = value; }

    /// <summary>Starts the game (locked while tables reload).</summary>
    public Button? PlayButton { get => playButton; set => playButton = value; }

    /// <summary>The play button's caption.</summary>
    public Label? PlayButtonLabel { get => playButtonLabel; set => playButtonLabel = value; }

    /// <summary>Restores the selected snapshot.</summary>
    public Button? SelectButton { get => selectButton; set => selectButton = value; }

    /// <summary>The tables the reload fetches.</summary>
    public List<RemoteData?> RemoteBalances => remoteBalances;

    /// <summary>The storage whose slot files the snapshots copy.</summary>
    public Storage? Storage { get => storage; set => storage = value; }

    /// <summary>The container of the snapshot rows.</summary>
    public SceneObject? SnapshotsParent { get => snapshotsParent; set => snapshotsParent = value; }

    /// <summary>The template of one snapshot row.</summary>
    public BalancerSnapshot? SnapshotTemplate { get => snapshotTemplate; set => snapshotTemplate = value; }

    /// <summary>The dialog that asks for a snapshot name.</summary>
    public SceneObject? SnapshotDialog { get => snapshotDialog; set => snapshotDialog = value; }

    /// <summary>The snapshot name typed in the dialog.</summary>
    public Label? SnapshotDialogInput { get => snapshotDialogInput; set => snapshotDialogInput = value; }

    /// <summary>How many tables reported since the last reload.</summary>
    public int BalancesLoaded => balancesLoaded;

    /// <summary>The chosen snapshot's folder name; none for the current save.</summary>
    public string? SelectedSnapshot => selectedSnapshot;

    /// <summary>The rows of the snapshot list, the current save first.</summary>
    public IReadOnlyList<BalancerSnapshot> Rows => rows;

    /// <summary>The snapshot files of the data folder.</summary>
    public SaveSnapshots Snapshots => snapshots ??= new SaveSnapshots(SlotFolder);

    /// <summary>No snapshot chosen: loads the next scene and removes the boot screen. Else restores the snapshot and quits.</summary>
    public void PlayClick()
    {
        if (string.IsNullOrWhiteSpace(selectedSnapshot))
        {
            Scenes.Load(nextSceneName);
            SceneObject.Destroy(SceneObject);
            return;
        }

        if (!Snapshots.Restore(selectedSnapshot, AddLog))
        {
            return;
        }

        // The next start loads the restored files.
        if (WindowHost.IsRunning)
        {
            WindowHost.RequestClose();
        }
        else
        {
            AddLog("Restored; start the game again to load it");
        }
    }

    /// <summary>Locks the play button until every table has reported since the last reload.</summary>
    public void CheckPlayButton()
    {
        if (playButton == null || playButtonLabel == null)
        {
            return;
        }

        var count = TableCount;
        var ready = balancesLoaded >= count;
        playButton.Interactable = ready;
        playButtonLabel.Text = ready
            ? "PLAY"
            : string.Format(CultureInfo.InvariantCulture, "PLAY (balance loaded {0}/{1})", balancesLoaded, count);
    }

    /// <summary>Fetches every table again; the play button unlocks as they report.</summary>
    public void ReloadBalance()
    {
        balancesLoaded = 0;
        CheckPlayButton();
        foreach (var table in remoteBalances)
        {
            table?.FetchData();
        }
    }

    /// <summary>Adds a line "mm:ss text" at the top of the log.</summary>
    public void AddLog(string text)
    {
        Log.Info($"{nameof(Balancer)}: {text}");
        if (logs == null)
        {
            return;
        }

        var elapsed = TimeSpan.FromSeconds(Time.UnscaledTime);
        logs.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00} {2}\n{3}", (int)elapsed.TotalMinutes, elapsed.Seconds, text, logs.Text);
    }

    /// <summary>Rebuilds the snapshot list: the current save, then every snapshot folder.</summary>
    public void UpdateSnapshots()
    {
        foreach (var row in rows)
        {
            SceneObject.Destroy(row.SceneObject);
        }

        rows.Clear();
        if (snapshotTemplate == null || snapshotsParent == null)
        {
            return;
        }

        foreach (var id in new[] { string.Empty }.Concat(Snapshots.List()))
        {
            var row = SceneObject.Instantiate(snapshotTemplate, snapshotsParent);
            row.SceneObject.SetActive(true);
            row.Init(id, SelectSnapshot, RemoveSnapshot);
            rows.Add(row);
        }

        MarkSelection();
    }

    /// <summary>Chooses a snapshot (only an existing one); the empty id chooses the current save.</summary>
    public void SelectSnapshot(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            selectedSnapshot = null;
        }
        else if (Snapshots.Exists(id))
        {
            selectedSnapshot = id;
        }
        else
        {
            return;
        }

        MarkSelection();
    }

    /// <summary>Opens the name dialog with a proposed name.</summary>
    public void MakeSnapshot()
    {
        if (snapshotDialogInput != null)
        {
            snapshotDialogInput.Text = SaveSnapshots.ProposeName(DateTime.Now);
        }

        snapshotDialog?.SetActive(true);
    }

    /// <summary>Makes the snapshot under the typed name and rebuilds the list.</summary>
    public void MakeSnapshotFinally()
    {
        snapshotDialog?.SetActive(false);
        Snapshots.TryMake(snapshotDialogInput?.Text, out _, AddLog);
        UpdateSnapshots();
    }

    /// <summary>Deletes a snapshot and rebuilds the list.</summary>
    public void RemoveSnapshot(string id)
    {
        Snapshots.Remove(id, AddLog);
        if (selectedSnapshot == id)
        {
            selectedSnapshot = null;
        }

        UpdateSnapshots();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var table in remoteBalances)
        {
            if (table != null && !updateListeners.ContainsKey(table))
            {
                // Each table's update is counted, so the play button unlocks after a reload.
                Action<bool> listener = success => OnBalanceUpdated(table, success);
                updateListeners[table] = listener;
                table.OnDataUpdate.AddListener(listener);
            }
        }

        if (showInEditor)
        {
            developerScreen?.SetActive(true);
            UpdateSnapshots();
            CheckPlayButton();
            return;
        }

        PlayClick();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var (table, listener) in updateListeners)
        {
            table.OnDataUpdate.RemoveListener(listener);
        }

        updateListeners.Clear();
    }

    // The folder of the storage's local slot files; the data folder before the storage has a back end.
    private string SlotFolder => storage?.Distributors.OfType<LocalDistributor>().FirstOrDefault()?.FolderPath ?? DataFolder.Path;

    private int TableCount => remoteBalances.Count(table => table != null);

    // A failed fetch keeps the shipped rows, so it counts as reported too; only the log tells them apart.
    private void OnBalanceUpdated(RemoteData table, bool success)
    {
        AddLog(success ? "Balance " + table.Name + " is loaded" : "Unable to load balance " + table.Name);
        balancesLoaded++;
        CheckPlayButton();
    }

    private void MarkSelection()
    {
        foreach (var row in rows)
        {
            row.Mark(selectedSnapshot);
        }

        var chosen = !string.IsNullOrEmpty(selectedSnapshot);
        selectButton?.SceneObject.SetActive(chosen);
        playButton?.SceneObject.SetActive(!chosen);
    }
}
