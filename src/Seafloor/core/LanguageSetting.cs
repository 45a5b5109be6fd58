using System.Globalization;
using R3;
using Seafloor.Data;
using Seafloor.Engine;

namespace Seafloor.Core;

/// <summary>Keeps the selected locale and the formatting culture in step with the language setting.</summary>
public sealed class LanguageSetting : SingletonComponent<LanguageSetting>, IInitializableService
{
    private readonly InitializedSignal _initialized = new();
    private readonly CompositeDisposable _disposables = new();

    public Observable<Unit> OnInitialized => _initialized.Observable;

    public void Initialize() => _ = Instance;

    /// <summary>Starts the change of language and returns at once.</summary>
    public void ApplyLanguage(int languageIndex) => ApplyLanguageAsync(languageIndex).Forget(World);

    private static async Task ApplyLanguageAsync(int languageIndex)
    {
        var culture = LocaleSelector.CultureForLanguageIndex(languageIndex);
        await LocaleSelector.SelectLocaleAsync(culture);
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
    }

    protected override void Start()
    {
        base.Start();
        StartAsync().Forget(World);
    }

    private async Task StartAsync()
    {
        var setting = GameStore.Instance.SettingData;
        setting.RPCLanguage.Skip(1).Subscribe(language => ApplyLanguage((int)language)).AddTo(_disposables);

        // The first title texts must already come in the saved language, so readiness is signalled
        // only once the switch has finished.
        await ApplyLanguageAsync((int)setting.RPCLanguage.CurrentValue);
        _initialized.Signal();
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }
}
