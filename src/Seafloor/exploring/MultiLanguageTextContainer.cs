namespace Seafloor.Exploring;

/// <summary>
/// The fixed localized labels of an exploring panel: each names its table and key, and all are filled
/// once, in the order they were added, when the panel is created.
/// </summary>
public sealed class MultiLanguageTextContainer
{
    private readonly List<(string Table, string Key, Action<string> Apply)> _labels = [];

    public IReadOnlyList<(string Table, string Key)> Entries => _labels.Select(l => (l.Table, l.Key)).ToList();

    public MultiLanguageTextContainer Add(string table, string key, Action<string> apply)
    {
        _labels.Add((table, key, apply));
        return this;
    }

    public void Fill(IExploringTexts texts)
    {
        foreach (var (table, key, apply) in _labels)
        {
            apply(texts.Get(table, key));
        }
    }
}
