using System.Numerics;
using Engine;
using Engine.UI;

namespace Tamsel.TestingGameplay.UI;

/// <summary>The page of one tab: its buttons in rows of two, scrolling when they do not fit.</summary>
public class GameplayTestSuiteButtonsContainer : Component
{
    private const int Columns = 2;
    private const float RowHeight = 64f;
    private const float Spacing = 10f;

    private RectTransform? buttonsParent;
    private int count;

    /// <summary>The rectangle the buttons are placed in (the scrolling content).</summary>
    public RectTransform? ButtonsParent
    {
        get => buttonsParent;
        set => buttonsParent = value;
    }

    /// <summary>Puts a button in the next place, left to right, then row by row, and grows the content to hold it.</summary>
    public void Add(GameplayTestSuiteButton button)
    {
        if (buttonsParent == null)
        {
            return;
        }

        var rect = button.SceneObject.GetOrAddComponent<RectTransform>();
        button.SceneObject.SetParent(buttonsParent.SceneObject, keepWorldPosition: false);
        var column = count % Columns;
        var row = count / Columns;
        var share = 1f / Columns;
        rect.AnchorMin = new Vector2(column * share, 1);
        rect.AnchorMax = new Vector2((column + 1) * share, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(-Spacing, RowHeight);
        rect.AnchoredPosition = new Vector2(0, -row * (RowHeight + Spacing));
        count++;

        var rows = (count + Columns - 1) / Columns;
        buttonsParent.SizeDelta = new Vector2(buttonsParent.SizeDelta.X, rows * (RowHeight + Spacing));
    }
}
