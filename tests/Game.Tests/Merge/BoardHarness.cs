using System.Numerics;
using Core.Data;
using Core.SceneSetup;
using Engine;
using Game.Core.Controller;
using Game.Economy.Data;
using Game.Tests.Support;
using Merge.Data;
using MergeBalance = global::Merge.MergeBalance;
using Merge.Data.Balance;
using Merge.View;
using Tamsel.Helpers.Utils;
using Tamsel.Persistence;

namespace Game.Tests.Merge;

/// <summary>
/// A headless board: fresh engine state and data folder, a storage with the economy and board records, the
/// board built by the game's own scene setup, and a pointer that presses, drags and releases over cells.
/// </summary>
internal sealed class BoardHarness : IDisposable
{
    public const string SceneName = "MergeHarness";

    private readonly TempDataFolder folder = new();
    private Vector2 pointer;

    public BoardHarness(string grid = "grid1", string? sheet = null, string? entities = null, bool deal = false, Action<Balance>? prepare = null)
    {
        Host = new HeadlessHost(seed: 7, setup: GameSetup.Install);
        Log.ConsoleEnabled = false;
        Balance = new Balance();
        Balance.LoadTable<RemoteConstantsInfo>("constants");
        if (entities != null)
        {
            Balance.Tables.Add(Parse(new MergeEntitiesInfo(), entities));
        }

        if (sheet != null)
        {
            var grids = DataAssets.Get<MergeGridsInfo>();
            grids.EntitiesInfo = Balance.Get<MergeEntitiesInfo>() ?? Balance.LoadTable<MergeEntitiesInfo>(MergeBalance.EntitiesFile);
            grids.OnData(RemoteData.SplitTable(sheet, true));
            Balance.Tables.Add(grids);
        }

        prepare?.Invoke(Balance);
        Storage = Storage.Instance!;
        Storage.InitBegin()
            .AddSlot(() => new EconomySlot())
            .AddSlot(() => new MergeSlot())
            .AddDistributor(new LocalDistributor(1f, ".slot", string.Empty))
            .InitEnd();
        if (grid.Length > 0)
        {
            Storage.Get<MergeSlot>()!.GoToGrid(grid);
        }

        Scenes.Register(SceneName, scene => Controller = MergeBoardScene.Build(scene));
        Host.LoadScene(SceneName);
        Controller.Init(null, Balance, Storage, null);
        if (deal)
        {
            FixedCardDeal.Start(Controller, Cards);
        }

        Host.Step();
        Drag.SetIsActive(true);
    }

    public HeadlessHost Host { get; }

    public Balance Balance { get; }

    public Storage Storage { get; }

    public MergeGridController Controller { get; private set; } = null!;

    public MergeGrid Grid => Controller.MergeGrid!;

    public MergeDragController Drag => Controller.MergeDragController!;

    /// <summary>The card slots of the board's card panel.</summary>
    public IReadOnlyList<InventoryCell> Cards => Controller.mergeCameraController!.insetCanvas!.SceneObject.GetComponent<global::Core.View.UI.ButtonsPanel>()!.blockSpawnButtons;

    public MergeCameraController Camera => Controller.mergeCameraController!;

    public MergeSlot Slot => Storage.Get<MergeSlot>()!;

    public EconomySlot Economy => Storage.Get<EconomySlot>()!;

    public string DataPath => folder.Path;

    public static MergeEntitiesInfo Parse(MergeEntitiesInfo table, string text)
    {
        table.OnData(RemoteData.SplitTable(text, true));
        return table;
    }

    /// <summary>The pixel (y up) at the centre of a cell.</summary>
    public Vector2 ScreenOf((int X, int Y) cell)
    {
        var p = Camera.Camera!.WorldToScreenPoint(Camera.GridToWorld(cell));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The pixel whose drop lands on a cell (the dragged piece is held above the finger).</summary>
    public Vector2 DropPointOf((int X, int Y) cell) => ScreenOf(cell) - new Vector2(0, Drag.FingerOffsetAtDrag);

    public MergeEntity? At(int x, int y) => Grid.GetEntity(x, y);

    public MergeEntityView ViewAt(int x, int y) => Controller.Views.GetEntityView(At(x, y))!;

    public void Press(Vector2 at)
    {
        pointer = at;
        Input.InjectPointerDown(0, at);
        Host.Step();
    }

    /// <summary>Moves the pressed pointer in small steps (past the drag threshold) to a pixel.</summary>
    public void MoveTo(Vector2 to, int steps = 6)
    {
        var from = pointer;
        for (var i = 1; i <= steps; i++)
        {
            Input.InjectPointerMove(0, Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }

        pointer = to;
    }

    public void Release()
    {
        Input.InjectPointerUp(0);
        Host.Step();
    }

    /// <summary>Long-presses a board piece, drags it and drops it so that it lands on a cell.</summary>
    public void DragPiece((int X, int Y) from, (int X, int Y) to)
    {
        Press(ScreenOf(from));
        Host.Advance(0.2f);
        MoveTo(DropPointOf(to));
        Release();
    }

    /// <summary>Drags a card onto a cell.</summary>
    public void DragCard(int card, (int X, int Y) to)
    {
        Press(Drag.SpawnButtons[card].RectTransform.ScreenPosition);
        MoveTo(DropPointOf(to));
        Release();
    }

    /// <summary>Lets flights and tweens settle.</summary>
    public void Settle() => Host.Advance(1f);

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
