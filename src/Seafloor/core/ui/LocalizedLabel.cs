using R3;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>A label that shows a string-table text and follows the selected language.</summary>
public sealed class LocalizedLabel : Component
{
    private IDisposable? _subscription;

    public string TableName { get; set; } = "StringUITable";

    public string Key { get; set; } = "";

    public float FontSize { get; set; } = 32f;

    /// <summary>Lays the table's text out before it is shown (for example spreading it over the label); none shows it as it is.</summary>
    public Func<string, string>? Shape { get; set; }

    public Label? Label { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Label = GetComponent<Label>() ?? UiBuild.Label(GameObject, "", FontSize, UiColorPalette.Text.Main);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
        _subscription = World.Strings.OnLocaleChanged.Subscribe(_ => Refresh());
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
        base.OnDisable();
    }

    public void Refresh()
    {
        if (Label is not null)
        {
            string text = World.Strings.GetString(TableName, Key);
            Label.Text = Shape is null ? text : Shape(text);
            UiSystem.Of(World).Locale = World.Strings.SelectedLocale;
        }
    }
}
