using Seafloor.Engine.Text;

namespace Seafloor.Engine.Tests.Text;

/// <summary>The game's bundled fonts, loaded once per test class.</summary>
public sealed class FontFixture : IDisposable
{
    public FontFixture() => Library = FontLibrary.Load(FontLibrary.FindFontsFolder(AppContext.BaseDirectory));

    public FontLibrary Library { get; }

    public Font Sans => Library.Default;

    public void Dispose() => Library.Dispose();
}
