/*
 * Checks how templates, awaited loads and string tables work once a catalog is attached to a
 * world. Each test creates a HeadlessHost and hands its world a catalog or an assets folder
 * through UseAssets before it asks for anything. Panel and PanelTemplate serve the first test,
 * where the component records what it finds on waking.
 */
using Seafloor.Engine.Assets;
using Seafloor.Engine.Tests.Storage;

namespace Seafloor.Engine.Tests.Assets;

public sealed class TemplateTests
{
    private sealed class Panel : Component
    {
        public GameObject? CloseButton;
        public List<string> Seen { get; } = [];

        /// <summary>
        /// Notes the button's state at the moment of waking, so a field set only afterwards would
        /// show up as "nothing".
        /// </summary>
        protected internal override void Awake() => Seen.Add("Awake sees " + (CloseButton?.Name ?? "nothing"));
    }

    private sealed class PanelTemplate() : Template("ConfirmPanel")
    {
        protected override void Build(GameObject root)
        {
            // The child has to exist before the component is added, because the initializer hands
            // it over as CloseButton.
            var close = root.CreateChild("CloseButton");
            root.AddComponent(new Panel { CloseButton = close });
            root.Tag = "Panel";
        }
    }

    [Fact]
    public void AnInstanceIsWiredBeforeItWakesAndBuiltUnderItsParent()
    {
        using var host = new HeadlessHost();
        var catalog = host.World.UseAssets(AssetCatalog.Empty(host.World.Logger));
        catalog.RegisterTemplate(new PanelTemplate());
        var canvas = host.World.CreateObject("GameCanvas");

        var panel = catalog.Load<Template>("ConfirmPanel").Instantiate(host.World, canvas);

        Assert.Same(canvas, panel.Parent);
        Assert.Equal("ConfirmPanel", panel.Name);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(["Awake sees CloseButton"], panel.GetComponent<Panel>()!.Seen);
        // The template can be used again: each Instantiate builds a new object.
        Assert.NotSame(panel, catalog.Load<Template>("ConfirmPanel").Instantiate(host.World, canvas));
    }

    [Fact]
    public async Task AnAwaitedLoadFromAWorkerCompletesOnTheFrameLoop()
    {
        using var temp = new TempFolder();
        temp.Write("assets/masterdata/StoryList.csv", "Key\nOp\n");
        using var host = new HeadlessHost();
        host.World.UseAssets(Path.Combine(temp.Path, "assets"));
        // The test calls Step itself, so its own thread plays the part of the frame loop.
        int frameLoopThread = Environment.CurrentManagedThreadId;

        // The worker asks; the load itself waits for the frame loop.
        Task<TextAsset>? asked = null;
        var worker = new Thread(() => asked = host.World.Assets.LoadAsync<TextAsset>("StoryList"));
        worker.Start();
        // Waits until the call has returned and "asked" is set; LoadAsync must therefore hand back
        // its task without waiting for a frame.
        worker.Join();
        var loading = asked!;
        // Runs on the thread that completes the load and records its id. It is attached before
        // Step, while the load is still pending; later it would run on whichever thread attached
        // it.
        var finishedOn = loading.ContinueWith(_ => Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        Assert.False(loading.IsCompleted);

        host.Step();

        Assert.True(loading.IsCompletedSuccessfully);
        Assert.True(finishedOn.IsCompletedSuccessfully);
        Assert.Equal("Key\nOp\n", (await loading).Text);
        Assert.Equal(frameLoopThread, await finishedOn);
    }

    [Fact]
    public void TheWorldReadsStringTablesFromItsAssetsFolder()
    {
        using var temp = new TempFolder();
        temp.Write("assets/strings/StringUITable.csv", "key,ja-JP,en-US,zh-CN,zh-TW\nUI_Yes,はい,Yes,是,是\n");
        using var host = new HeadlessHost();
        host.World.UseAssets(Path.Combine(temp.Path, "assets"));

        Assert.Equal("はい", host.World.Strings.GetString("StringUITable", "UI_Yes"));
        host.World.Strings.SelectLocale("en-US");
        Assert.Equal("Yes", host.World.Strings.GetString("StringUITable", "UI_Yes"));
        // A key missing from the table gives an empty string and no exception.
        Assert.Equal("", host.World.Strings.GetString("StringUITable", "UI_No"));
    }
}
