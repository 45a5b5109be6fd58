using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>Feeds a text with ruby tags through <see cref="RubyMarkup"/> into the label beside it.</summary>
public sealed class RubyTextLabel : Component
{
    private string _text = "";
    private bool _fixedLineHeight;
    private bool _autoMarginTop = true;

    /// <summary>The label written to; the one on the same object when not set.</summary>
    public Label? Label { get; set; }

    /// <summary>The source text with ruby tags; setting it applies it (while enabled), changed or not.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value;
            if (IsActiveAndEnabled)
            {
                Apply();
            }
        }
    }

    /// <summary>Gives every line the font's own line height.</summary>
    public bool FixedLineHeight
    {
        get => _fixedLineHeight;
        set
        {
            if (_fixedLineHeight != value)
            {
                _fixedLineHeight = value;
                ApplyWhenEnabled();
            }
        }
    }

    /// <summary>With a fixed line height, makes room above a first line that carries ruby.</summary>
    public bool AutoMarginTop
    {
        get => _autoMarginTop;
        set
        {
            if (_autoMarginTop != value)
            {
                _autoMarginTop = value;
                ApplyWhenEnabled();
            }
        }
    }

    public void Apply()
    {
        Label ??= GetComponent<Label>();
        if (Label is null)
        {
            Logger.Warning(Name + ": a ruby text needs a label on its object.");
            return;
        }

        RubyMarkup.ApplyRubyText(Label, _text, _fixedLineHeight, _autoMarginTop);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Apply();
    }

    private void ApplyWhenEnabled()
    {
        if (IsActiveAndEnabled)
        {
            Apply();
        }
    }
}
