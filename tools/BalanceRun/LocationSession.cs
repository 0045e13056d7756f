using System.Numerics;
using Core.View.UI;
using Engine;
using Game.Economy.Data;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using TowerDefence.View;

namespace BalanceRun;

/// <summary>
/// One location as a player meets it: the screen's HUD, board and battle, a finger that presses, drags and
/// releases over cards and cells through the game's own input, and the counts the balance run reports.
/// </summary>
public sealed class LocationSession
{
    private readonly HeadlessHost host;
    private readonly HashSet<MergeSlot.RolledItem> seenCards = new(ReferenceEqualityComparer.Instance);
    private Vector2 pointer;
    private double coins;

    public LocationSession(HeadlessHost host, HudUi hud)
    {
        this.host = host;
        Hud = hud;
        Board = Scenes.FindFirst<MergeGridController>()!;
        Battle = Scenes.FindFirst<TowerDefenceView>()!;
        Sight = new BoardSight(Board);
        coins = Economy.GetResource(TowerDefenceView.CoinResource);
        Board.MergeDragController!.OnEntityPutOnGridEvent.AddListener((_, _, _) => Placed++);
    }

    public HudUi Hud { get; }

    public MergeGridController Board { get; }

    public TowerDefenceView Battle { get; }

    public BoardSight Sight { get; }

    public MergeDragController Drag => Board.MergeDragController!;

    public EconomySlot Economy => Board.EconomySlot!;

    public MergeGrid Grid => Board.MergeGrid!;

    public double Mana => Economy.GetResource(MergeDragController.ManaResource);

    /// <summary>The base's health at full.</summary>
    public float MaxHealth => Battle.TargetEntity?.Info?.Health ?? 0f;

    public int Dealt { get; private set; }

    public int Placed { get; private set; }

    public int Merges { get; private set; }

    public double CoinsEarned { get; private set; }

    public double CoinsSpent { get; private set; }

    /// <summary>The card slots that hold a card now, with their entries.</summary>
    public IEnumerable<(int Index, MergeSlot.RolledItem Card)> Hand()
    {
        var cards = Drag.SpawnButtons;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].SceneObject.ActiveInHierarchy && cards[i].IsInteractable && !cards[i].IsEmpty && cards[i].Entry is { } entry)
            {
                yield return (i, entry);
            }
        }
    }

    /// <summary>The table row of a card's piece.</summary>
    public MergeEntityInfo? RowOf(MergeSlot.RolledItem card) =>
        Board.Balance?.Get<MergeEntitiesInfo>()?.Get(new MergeEntityDescriptor(card.Id, Math.Max(card.Level, 1)));

    /// <summary>Runs one frame and keeps the counts.</summary>
    public void Step()
    {
        host.Step();
        Observe();
    }

    /// <summary>Runs frames for a span of real seconds.</summary>
    public void Wait(float seconds)
    {
        var end = Time.UnscaledTime + seconds - 1e-6;
        while (Time.UnscaledTime < end)
        {
            Step();
        }
    }

    /// <summary>Taps a card: it turns its piece a quarter.</summary>
    public void TapCard(int card)
    {
        Press(Drag.SpawnButtons[card].RectTransform.ScreenPosition);
        Release();
    }

    /// <summary>Drags a card onto a cell (its piece lands with its anchor there); tells whether it landed from the card.</summary>
    public bool DragCard(int card, (int X, int Y) to)
    {
        var before = Placed;
        Press(Drag.SpawnButtons[card].RectTransform.ScreenPosition);
        MoveTo(DropPointOf(to));
        Release();
        return Placed > before;
    }

    /// <summary>Long-presses a board piece and drops it on a cell; tells whether the board lost a piece to a merge.</summary>
    public bool DragPiece((int X, int Y) from, (int X, int Y) to)
    {
        var count = Grid.Entities.Count;
        Press(ScreenOf(from));
        Wait(Drag.StartDragDelay + 0.05f);
        MoveTo(DropPointOf(to));
        Release();
        var merged = Grid.Entities.Count < count;
        if (merged)
        {
            Merges++;
        }

        return merged;
    }

    /// <summary>Counts a merge made by dropping a card on an equal piece.</summary>
    public void CountMerge() => Merges++;

    private Vector2 ScreenOf((int X, int Y) cell)
    {
        var camera = Board.Converter!;
        var p = camera.Camera!.WorldToScreenPoint(camera.GridToWorld(cell));
        return new Vector2(p.X, p.Y);
    }

    private Vector2 DropPointOf((int X, int Y) cell) => ScreenOf(cell) - new Vector2(0, Drag.FingerOffsetAtDrag);

    private void Press(Vector2 at)
    {
        pointer = at;
        Input.InjectPointerDown(0, at);
        Step();
    }

    private void MoveTo(Vector2 to, int steps = 4)
    {
        var from = pointer;
        for (var i = 1; i <= steps; i++)
        {
            Input.InjectPointerMove(0, Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }

        pointer = to;
    }

    private void Release()
    {
        Input.InjectPointerUp(0);
        Step();
    }

    private void Observe()
    {
        var now = Economy.GetResource(TowerDefenceView.CoinResource);
        if (now > coins)
        {
            CoinsEarned += now - coins;
        }
        else
        {
            CoinsSpent += coins - now;
        }

        coins = now;
        foreach (var entry in Board.MergeSlot?.RolledItems ?? new List<MergeSlot.RolledItem?>())
        {
            if (entry != null && seenCards.Add(entry))
            {
                Dealt++;
            }
        }
    }
}
