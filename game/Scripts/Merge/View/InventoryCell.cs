using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Merge.Data;
using Merge.Data.Balance;

namespace Merge.View;

/// <summary>
/// One tower card slot under the board, bound to one entry of the board record's dealt cards: shows a 3D
/// preview of its piece and its mana price, turns the piece on a tap, lights up under a dragged piece and
/// takes back a card's piece dropped on it while empty.
/// </summary>
public class InventoryCell : Component
{
    /// <summary>Holder of the 3D preview (seen only by the card's preview camera).</summary>
    public SceneObject? rolledSlotParent;

    /// <summary>The preview's screen image.</summary>
    public RawImage? icon;

    /// <summary>The card visual.</summary>
    public BlockCard? active;

    /// <summary>The empty-slot look.</summary>
    public SceneObject? empty;

    /// <summary>Shown on the advert card.</summary>
    public SceneObject? adIcon;

    /// <summary>Shown while turning is enabled.</summary>
    public SceneObject? rotateIcon;

    /// <summary>The mana price.</summary>
    public Label? priceLabel;

    /// <summary>The card background.</summary>
    public Image? bg;

    /// <summary>Background of a normal card.</summary>
    public Sprite? baseCardBg;

    /// <summary>Background of the advert card.</summary>
    public Sprite? adsCardBg;

    /// <summary>Colour of a normal card's background.</summary>
    public Color baseCardColor = new(0.93f, 0.9f, 0.82f);

    /// <summary>Colour of the advert card's background.</summary>
    public Color adsCardColor = new(1f, 0.83f, 0.35f);

    /// <summary>The layer the preview is drawn on.</summary>
    public int previewLayer = 5;

    private double manaPrice;
    private MergeSlot? mergeSlot;
    private int rolledItemIndex = -1;
    private Action? onChange;
    private MergeEntitiesInfo? mergeEntitiesInfo;
    private MergeGridController? gridController;
    private SceneObject? spawnedObject;
    private string? lastSpawnedId;

    /// <summary>The slot shows no card.</summary>
    public bool IsEmpty { get; private set; } = true;

    /// <summary>The card takes taps, drags and drops.</summary>
    public bool IsInteractable { get; set; }

    /// <summary>The price of the bound card.</summary>
    public double ManaPrice => manaPrice;

    /// <summary>The bound entry's index.</summary>
    public int RolledItemIndex => rolledItemIndex;

    /// <summary>The preview instance, or none.</summary>
    public SceneObject? SpawnedObject => spawnedObject;

    /// <summary>The id of the previewed kind.</summary>
    public string? LastSpawnedId => lastSpawnedId;

    /// <summary>The slot's rectangle.</summary>
    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>The bound entry, or none.</summary>
    public MergeSlot.RolledItem? Entry =>
        mergeSlot != null && rolledItemIndex >= 0 && rolledItemIndex < mergeSlot.RolledItems.Count ? mergeSlot.RolledItems[rolledItemIndex] : null;

    /// <summary>Binds the slot to an entry of the dealt cards and shows it.</summary>
    public void Init(MergeSlot mergeSlot, int rolledItemIndex, MergeGridController? gridController, Action? onChange)
    {
        IsInteractable = true;
        this.mergeSlot = mergeSlot;
        this.rolledItemIndex = rolledItemIndex;
        this.gridController = gridController;
        this.onChange = onChange;
        mergeEntitiesInfo = gridController?.Balance?.Get<MergeEntitiesInfo>();
        var entry = Entry;
        if (entry == null)
        {
            SetEmpty(true);
            return;
        }

        if (spawnedObject != null)
        {
            SceneObject.Destroy(spawnedObject);
            spawnedObject = null;
        }

        var template = gridController?.EntitiesTemplates?.GetTemplate(entry.Id, entry.Level, true);
        if (template == null || rolledSlotParent == null)
        {
            icon?.SceneObject.SetActive(false);
        }
        else
        {
            spawnedObject = SceneObject.Instantiate(template, rolledSlotParent);
            PreparePreview(spawnedObject);
            var (offset, span) = GetCenterOffset(entry);
            spawnedObject.Transform.LocalRotation = Turn(entry.Rotation);
            spawnedObject.Transform.LocalPosition = -offset;
            rolledSlotParent.SetActive(true);
            if (icon != null)
            {
                icon.SceneObject.SetActive(true);
                icon.RectTransform.LocalScale = Vector2.One * (span < 2 ? 2f : 1f);
            }
        }

        active?.SceneObject.SetActive(true);
        IsEmpty = false;
        empty?.SetActive(false);
        adIcon?.SetActive(entry.IsAds);
        if (bg != null)
        {
            bg.Sprite = entry.IsAds ? adsCardBg : baseCardBg;
            bg.Color = entry.IsAds ? adsCardColor : baseCardColor;
        }

        rotateIcon?.SetActive(gridController != null && gridController.Rules.IsRotationEnabled);
        manaPrice = entry.ManaPrice;
        if (priceLabel != null)
        {
            priceLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0:F0}", manaPrice);
        }
    }

    /// <summary>
    /// Turns the bound card into a new piece off the board, put at the world point under the card; the entry is
    /// emptied and the slot shows empty. None, and the card stays, when there is no entry or the board refuses.
    /// </summary>
    public MergeEntityView? TakePiece()
    {
        if (Entry is not { } entry || gridController == null || mergeSlot == null)
        {
            return null;
        }

        var row = gridController.Balance?.Get<MergeEntitiesInfo>()?.Get(entry.Id, false);
        var view = gridController.Spawn(entry.Id, entry.Level, row, entry.Rotation, true);
        if (view == null)
        {
            return null;
        }

        view.ShowAdsAtDrop = entry.IsAds;
        mergeSlot.RolledItems[rolledItemIndex] = null;
        SetEmpty(true);
        if (gridController.Converter is { } converter)
        {
            var at = RectTransform.ScreenPosition;
            view.Transform.Position = converter.ScreenToWorld((int)at.X, (int)at.Y);
        }

        return view;
    }

    /// <summary>Shows or hides the card and its preview.</summary>
    public void SetEmpty(bool isEmpty)
    {
        rolledSlotParent?.SetActive(!isEmpty);
        active?.SceneObject.SetActive(!isEmpty);
        empty?.SetActive(isEmpty);
        IsEmpty = isEmpty;
    }

    /// <summary>Lets a shown card pop in after a delay of real time.</summary>
    public void FadeIn(float delay)
    {
        if (active == null || !active.SceneObject.ActiveSelf)
        {
            return;
        }

        var card = active.SceneObject;
        card.SetActive(false);
        card.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Delayed.Call(this, delay, () =>
        {
            card.SetActive(true);
            MergeFeedback.LightHaptic();
        }, true);
        card.Transform.TweenScale(new Vector3(1f, 1f, 1f), 0.5f).SetEase(Ease.OutBack).SetDelay(delay).SetUpdate(true);
    }

    /// <summary>A tap on the card turns its piece.</summary>
    public void OnClick(PointerEventData eventData)
    {
        if ((gridController != null && !gridController.Rules.IsRotationEnabled) || !IsInteractable || Entry == null)
        {
            return;
        }

        Transform.KillTweens();
        Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        Transform.TweenScale(Vector3.One, 0.2f);
        Rotate();
        MergeFeedback.Click();
    }

    /// <summary>Turns the card's piece a quarter and marks the record for saving.</summary>
    public void Rotate()
    {
        if (Entry is not { } entry || mergeSlot == null)
        {
            return;
        }

        entry.Rotation = (entry.Rotation + 1) % 4;
        mergeSlot.SetDirty();
        var (offset, span) = GetCenterOffset(entry);
        if (spawnedObject != null)
        {
            spawnedObject.Transform.TweenLocalRotation(Turn(entry.Rotation), 0.25f).SetEase(Ease.InOutBack);
            spawnedObject.Transform.TweenLocalPosition(-offset, 0.25f).SetEase(Ease.InOutBack);
        }

        if (icon != null)
        {
            icon.RectTransform.LocalScale = Vector2.One * (span < 2 ? 2f : 1f);
        }
    }

    /// <summary>A dragged piece over the card: an empty slot, or a card the piece would merge with, grows.</summary>
    public void OnHover(MergeEntityView entityView)
    {
        if (!IsInteractable || mergeSlot == null || rolledItemIndex < 0 || rolledItemIndex >= mergeSlot.RolledItems.Count)
        {
            return;
        }

        var entry = mergeSlot.RolledItems[rolledItemIndex];
        if (entry == null)
        {
            Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
            return;
        }

        var piece = entityView.Entity;
        var next = new MergeEntityDescriptor(piece.Id.Collection, piece.Id.Level + 1);
        var merges = string.Equals(piece.Id.Collection, entry.Id, StringComparison.Ordinal) && piece.Id.Level == 1
            && mergeEntitiesInfo?.Get(next) != null
            && gridController?.EntitiesTemplates?.GetTemplate(next.Collection, next.Level, false) != null;
        Transform.LocalScale = merges ? new Vector3(1.1f, 1.1f, 1f) : Vector3.One;
    }

    /// <summary>Back to the resting size.</summary>
    public void HoverReset() => Transform.LocalScale = Vector3.One;

    /// <summary>
    /// A drop over the card: an empty, interactable slot takes the piece back as a card (at the price given, or
    /// the piece's row price) and the piece leaves the board.
    /// </summary>
    public bool OnDrop(MergeEntityView entityView, int? price = null)
    {
        if (!IsInteractable)
        {
            return false;
        }

        HoverReset();
        return Restore(entityView, price);
    }

    /// <summary>Puts a card's piece back into this slot when its entry is empty, whether or not the slot takes drops now.</summary>
    public bool Restore(MergeEntityView entityView, int? price = null)
    {
        if (mergeSlot == null || rolledItemIndex < 0 || rolledItemIndex >= mergeSlot.RolledItems.Count || mergeSlot.RolledItems[rolledItemIndex] != null)
        {
            return false;
        }

        var piece = entityView.Entity;
        mergeSlot.RolledItems[rolledItemIndex] = new MergeSlot.RolledItem
        {
            Id = piece.Id.Collection,
            Level = piece.Id.Level,
            Rotation = piece.Rotation,
            IsAds = entityView.ShowAdsAtDrop,
            ManaPrice = price ?? piece.Info?.ManaPrice ?? 0,
        };
        mergeSlot.SetDirty();
        gridController?.MergeGrid?.Remove(piece);
        onChange?.Invoke();
        MergeFeedback.LightHaptic();
        return true;
    }

    /// <summary>The card takes no press of its own; the board input reads the pointer.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    /// <summary>
    /// The centroid of a card's footprint (anchor included) turned by its rotation, and the footprint's span
    /// in cells over both axes; zero and 1 without a table row.
    /// </summary>
    public (Vector3 Offset, int Span) GetCenterOffset(MergeSlot.RolledItem entry)
    {
        var row = mergeEntitiesInfo?.Get(new MergeEntityDescriptor(entry.Id, 1));
        if (row == null)
        {
            return (Vector3.Zero, 1);
        }

        var offsets = row.GetRotatedShape(entry.Rotation);
        float sx = 0, sy = 0;
        int min = 0, max = 0;
        foreach (var (dx, dy) in offsets)
        {
            sx += dx;
            sy += dy;
            min = Math.Min(min, Math.Min(dx, dy));
            max = Math.Max(max, Math.Max(dx, dy));
        }

        var n = offsets.Length + 1;
        return (new Vector3(sx / n, 0, sy / n), max - min + 1);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (spawnedObject != null)
        {
            SceneObject.Destroy(spawnedObject);
        }
    }

    private static Quaternion Turn(int rotation) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotation * -90f * MathF.PI / 180f);

    // The preview is seen only by the card's camera; its floating level label is the board's, not the card's.
    private void PreparePreview(SceneObject preview)
    {
        lastSpawnedId = preview.Name;
        SetLayer(preview, previewLayer);
        foreach (var label in preview.GetComponentsInChildren<WorldText>(true))
        {
            label.Visible = false;
        }
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Children)
        {
            SetLayer(child, layer);
        }
    }
}
