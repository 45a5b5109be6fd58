using System.Numerics;
using R3;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.UI;

/// <summary>
/// A control that shows the chosen one of several options; a click opens the list of options
/// under it, a click on an option chooses it and a click anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly Subject<int> _onValueChanged = new();
    private GameObject? _list;
    private int _value;

    /// <summary>The option texts, in order.</summary>
    public List<string> Options { get; } = [];

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionLabel { get; set; }

    /// <summary>Height of one option row, canvas units.</summary>
    public float ItemHeight { get; set; } = 48f;

    public float ItemFontSize { get; set; } = 28f;

    public Color4 ListColor { get; set; } = new(0.13f, 0.17f, 0.19f, 1f);

    public Color4 ItemTextColor { get; set; } = Color4.White;

    /// <summary>Every change of <see cref="Value"/> by the player or by setting it.</summary>
    public Observable<int> OnValueChanged => _onValueChanged;

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list is { IsAlive: true };

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    private void Set(int value, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify)
        {
            _onValueChanged.OnNext(v);
        }
    }

    /// <summary>Writes the chosen option into the caption (after the options changed).</summary>
    public void RefreshShownValue()
    {
        if (CaptionLabel is { IsAlive: true } caption)
        {
            caption.Text = _value >= 0 && _value < Options.Count ? Options[_value] : "";
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the option list below the control, over everything else on its canvas.</summary>
    public void Show()
    {
        var canvas = Canvas.RootOf(GameObject);
        var own = GetComponent<RectTransform>();
        if (IsExpanded || canvas is null || own is null)
        {
            return;
        }

        var root = canvas.GameObject;
        var rootRect = canvas.OwnRect;
        var box = own.CanvasRect;

        _list = root.CreateChild(GameObject.Name + " List");
        var listRect = _list.AddComponent<RectTransform>();
        listRect.Stretch();

        // A clear full-canvas blocker: a click outside the options closes the list.
        var blocker = _list.CreateChild("Blocker");
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.AddComponent(new Image { Color = Color4.Clear });
        blocker.AddComponent(new DropdownBlocker { Owner = this });

        var panel = _list.CreateChild("Options");
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.AnchorMin = panelRect.AnchorMax = Vector2.Zero;
        panelRect.Pivot = new Vector2(0f, 1f);
        float height = ItemHeight * Options.Count;
        float top = box.Y - rootRect.Y;
        if (top - height < 0)
        {
            top = box.Y + box.Height - rootRect.Y + height; // no room below: open upward
        }

        panelRect.AnchoredPosition = new Vector2(box.X - rootRect.X, top);
        panelRect.SizeDelta = new Vector2(box.Width, height);
        panel.AddComponent(new Image { Color = ListColor });
        panel.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true });

        for (int i = 0; i < Options.Count; i++)
        {
            var item = panel.CreateChild($"Item {i}: {Options[i]}");
            item.AddComponent<RectTransform>();
            item.AddComponent(new LayoutElement { PreferredHeight = ItemHeight });
            item.AddComponent(new Image { Color = i == _value ? new Color4(0.31f, 0.58f, 0.82f, 1f) : ListColor });
            item.AddComponent(new DropdownItem { Owner = this, Index = i });
            var text = item.CreateChild("Label");
            text.AddComponent<RectTransform>().Stretch();
            text.AddComponent(new Label
            {
                Text = Options[i], FontSize = ItemFontSize, Color = ItemTextColor,
                VerticalAlignment = Text.VerticalTextAlignment.Middle, Wrap = false,
                Margins = new Text.TextMargins(12, 0, 12, 0), Overflow = TextOverflow.Masked,
            });
        }
    }

    public void Hide()
    {
        if (_list is { IsAlive: true } list)
        {
            list.Destroy();
        }

        _list = null;
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy() => _onValueChanged.Dispose();
}

/// <summary>One row of an open dropdown list.</summary>
internal sealed class DropdownItem : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; init; }

    public int Index { get; init; }

    public void OnPointerClick(PointerEventData e) => Owner?.Choose(Index);
}

/// <summary>The clear layer behind an open dropdown list.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; init; }

    public void OnPointerClick(PointerEventData e) => Owner?.Hide();
}
